/*
 * Creates widgets by stacking components on new scene objects, and holds no state. Rect makes the
 * object and its placement, Image and Text each add a visual to a Rect, and Button combines an
 * Image, a Text caption and a UiButton. Dock and Card are applied afterwards to a finished widget
 * and say where it goes in a wide window. Builders return the component they added, and callers
 * reach the object through its Owner or Node to adjust it or hang children on it.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>Short builders for screen-space widgets (reference 540×960 view, y down).</summary>
internal static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent's size, from (0, 0) at the top left to (1, 1) at the
    /// bottom right.
    /// </summary>
    public static readonly Vec2 TopLeft = new(0, 0);
    public static readonly Vec2 Top = new(0.5f, 0);
    public static readonly Vec2 TopRight = new(1, 0);
    public static readonly Vec2 Center = new(0.5f, 0.5f);
    public static readonly Vec2 Bottom = new(0.5f, 1);
    public static readonly Vec2 BottomLeft = new(0, 1);

    /// <summary>
    /// Uses the anchor as the pivot too, so a widget is held by the matching point of its own box.
    /// With Bottom and an offset of (0, -40), its bottom edge lies 40 above the parent's. Callers
    /// that want another point, such as the centre, set Pivot afterwards.
    /// </summary>
    public static UiRect Rect(World world, SceneNode parent, string name, Vec2 anchor, Vec2 offset, Vec2 size, bool active = true) =>
        Rect(world, parent, name, anchor, anchor, offset, size, active);

    public static UiRect Rect(World world, SceneNode parent, string name, Vec2 anchor, Vec2 pivot, Vec2 offset, Vec2 size, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        return obj.AddComponent<UiRect>(r => { r.Anchor = anchor; r.Pivot = pivot; r.Offset = offset; r.Size = size; });
    }

    public static UiImage Image(World world, SceneNode parent, string name, Vec2 anchor, Vec2 offset, Vec2 size, Rgba color,
        SpriteShape? shape = null, bool active = true)
    {
        var rect = Rect(world, parent, name, anchor, offset, size, active);
        // With no shape given, an image is a rounded rectangle, so full panels have to ask for
        // Rect.
        return rect.Owner.AddComponent<UiImage>(i => { i.Color = color; i.Shape = shape ?? SpriteShape.RoundRect; });
    }

    public static UiText Text(World world, SceneNode parent, string name, Vec2 anchor, Vec2 offset, Vec2 size, string text,
        float fontSize = 28, Rgba? color = null, bool active = true)
    {
        var rect = Rect(world, parent, name, anchor, offset, size, active);
        return rect.Owner.AddComponent<UiText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color ?? Rgba.White; });
    }

    /// <summary>A full-view container whose widgets slide in and out with the camera around <paramref name="screenX"/>.</summary>
    public static UiRect Slide(World world, SceneNode parent, string name, float screenX)
    {
        // The size stays zero because both stretch flags are set: the container takes its extent
        // from its parent, and children can anchor to any edge of it.
        var rect = Rect(world, parent, name, TopLeft, TopLeft, Vec2.Zero, Vec2.Zero);
        rect.StretchX = rect.StretchY = true;
        rect.Owner.AddComponent<ScreenSlide>(f => { f.ScreenX = screenX; f.Rect = rect; });
        return rect;
    }

    /// <summary>Where the widget goes in a wide window: a panel beside the view, or zoomed over the whole window.</summary>
    public static UiDock Dock(SceneObject widget, UiRegion region, UiDockKind kind, Vec2 anchor = default, Vec2 offset = default, float zoom = 1,
        UiRect? slideWith = null, bool wideOnly = false) =>
        widget.AddComponent<UiDock>(d =>
        {
            d.Region = region;
            d.Kind = kind;
            d.Anchor = anchor;
            d.Offset = offset;
            d.Zoom = zoom;
            // Null unless the caller names a rect for the dock to slide with; HUD widgets pass the
            // HUD root's.
            d.SlideWith = slideWith;
            d.WideOnly = wideOnly;
        });

    /// <summary>Cards and the messages on them: zoomed alike about the window's centre, so they stay in register.</summary>
    public const float CardZoom = 1.3f;

    /// <summary>
    /// Preset for cards: a zoom dock over the window. A message that reads on a card needs the same
    /// zoom as that card, or the two drift apart as the window widens.
    /// </summary>
    public static UiDock Card(SceneObject widget, UiRect? slideWith = null, float zoom = CardZoom) =>
        Dock(widget, UiRegion.Window, UiDockKind.Zoom, zoom: zoom, slideWith: slideWith);

    /// <summary>A rounded button with a centred caption; the action runs on press.</summary>
    public static UiButton Button(World world, SceneNode parent, string name, Vec2 anchor, Vec2 offset, Vec2 size, string caption,
        Action onPress, Rgba? color = null, float fontSize = 30, bool active = true)
    {
        var image = Image(world, parent, name, anchor, offset, size, color ?? Palette.Button, SpriteShape.RoundRect, active);
        // The caption is a child with the button's full size, so it centres on the button and
        // follows it. It is named Caption in every button, so look it up through its own button.
        Text(world, image.Node, "Caption", Center, Vec2.Zero, size, caption, fontSize);
        var button = image.Owner.AddComponent<UiButton>();
        button.OnPress.AddListener(onPress);
        // Comes last because it needs the finished button, and it takes the image's shape so the
        // two match.
        ButtonFeel.On(world, button, image.Shape);
        return button;
    }
}
