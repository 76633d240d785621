using SugarGuard.Platform.Rendering;
namespace SugarGuard.Platform.Ui;

/// <summary>A filled rectangle or picture with a fill amount (0..1) that cuts it horizontally, vertically or radially.</summary>
public sealed class UiImage : UiGraphic
{
    private float fill = 1f;

    public FillKind FillMethod = FillKind.None;
    public string? Picture;
    public SpriteShape Shape = SpriteShape.RoundRect;

    /// <summary>Kept within 0..1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
