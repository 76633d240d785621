using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>The part of a wide window a docked widget is placed in.</summary>
public enum UiRegion
{
    /// <summary>The whole window.</summary>
    Window,
    /// <summary>The panel left of the view.</summary>
    LeftPanel,
    /// <summary>The panel right of the view.</summary>
    RightPanel,
}

/// <summary>How a docked widget sits in its region.</summary>
public enum UiDockKind
{
    /// <summary>The reference view's centre goes to the region's centre, scaled by the zoom (cards, messages).</summary>
    Zoom,
    /// <summary>The widget's pivot goes to the region's anchor point plus the offset (panel content).</summary>
    Anchor,
    /// <summary>The widget covers the whole region (backdrops); its children follow as with Anchor at the centre.</summary>
    Fill,
    /// <summary>
    /// A screen's ground beside the view: laid out in the view's frame past its sides and drawn only in the panels,
    /// with the panels' width standing for a shorter reach of it, so a screen at rest fills them and its edge
    /// sweeps across a panel while its screen slides; its children keep their size and ride along.
    /// </summary>
    Beside,
}

/// <summary>
/// Where a widget and the widgets under it are drawn when the window is wide enough for side panels beside the
/// view. Its <see cref="UiRect"/> stays where it is: presses, scripts and recordings keep to the reference view,
/// and the host maps a window point on a docked widget back into the widget's reference rectangle.
/// Offsets are reference pixels at the dock's scale.
/// </summary>
public sealed class UiDock : Component
{
    public UiRegion Region = UiRegion.Window;
    public UiDockKind Kind = UiDockKind.Zoom;
    /// <summary>Point of the region (0..1, y down) for <see cref="UiDockKind.Anchor"/>.</summary>
    public Vec2 Anchor = new(0.5f, 0.5f);
    public Vec2 Offset;
    /// <summary>Size relative to the panels' scale (or, for Zoom, to the view's).</summary>
    public float Zoom = 1;
    /// <summary>Drawn only in a wide window (text beside the view that a narrow one has no room for).</summary>
    public bool WideOnly;
    /// <summary>The container whose sideways offset (a screen sliding in or out) the docked widgets follow.</summary>
    public UiRect? SlideWith;
    /// <summary>
    /// For <see cref="UiDockKind.Beside"/>: whether the ground's left edge meets the next screen's ground and so sweeps
    /// across the panels; an edge that does not moves with its screen, as panels docked with Fill do.
    /// </summary>
    public bool SweepsLeft = true;
}
