using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>Base of screen-space widgets: a colour and a draw order (later siblings draw on top).</summary>
public abstract class UiGraphic : Component
{
    public Rgba Color = Rgba.White;

    /// <summary>False for labels that a press goes through to what lies beneath.</summary>
    public bool BlocksPointer = true;

    public UiRect? Rect => Owner.GetComponent<UiRect>();

    public bool IsDrawn => IsActiveAndEnabled && Rect != null;
}
