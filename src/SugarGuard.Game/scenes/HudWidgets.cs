namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="HudScene"/> made: the HUD root and the extra-cutter offer with its two answers.</summary>
internal sealed record HudWidgets
{
    public required SceneObject Root { get; init; }
    public required SceneObject Offer { get; init; }
    public required UiButton AcceptAdButton { get; init; }
    public required UiButton DeclineAdButton { get; init; }
}
