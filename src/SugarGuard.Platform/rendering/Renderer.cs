using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>Base of every world-space view the host draws. A hidden renderer is skipped.</summary>
public abstract class Renderer : Component
{
    public bool Visible = true;

    /// <summary>Higher draws later (on top) among views at the same height.</summary>
    public int SortOrder;

    public bool IsDrawn => Visible && IsActiveAndEnabled;
}
