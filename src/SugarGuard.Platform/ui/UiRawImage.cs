namespace SugarGuard.Platform.Ui;

/// <summary>A picture drawn as it is, tinted by its colour.</summary>
public sealed class UiRawImage : UiGraphic
{
    public string? Picture;
}
