namespace SugarGuard.Game;

/// <summary>What <see cref="OverlayScene"/> made: the always-on layer and its mute controls.</summary>
public sealed record Overlay
{
    public required SceneObject Root { get; init; }
    public required UiButton MuteButton { get; init; }
    public required UiButton UnmuteButton { get; init; }
}
