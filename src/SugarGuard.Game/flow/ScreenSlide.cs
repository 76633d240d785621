using SugarGuard.Game.Content;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// Slides a screen's widgets sideways with the camera, so screen-space UI arrives with its world-space screen
/// instead of popping up over the screen the camera is leaving.
/// </summary>
internal sealed class ScreenSlide : Component
{
    /// <summary>Camera x at which the widgets sit where they were laid out.</summary>
    public float ScreenX;
    public UiRect Rect = null!;

    protected override void OnEnable() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam is null) return;
        var pixelsPerUnit = PlayField.View.Width / cam.ViewWidth;
        Rect.Offset = new Vec2((ScreenX - cam.Node.Position.X) * pixelsPerUnit, Rect.Offset.Y);
    }
}
