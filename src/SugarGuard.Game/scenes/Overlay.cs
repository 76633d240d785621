namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="OverlayScene"/> made: the always-on layer and its mute controls.</summary>
internal sealed record Overlay
{
    public required SceneObject Root { get; init; }
    public required UiButton MuteButton { get; init; }
    public required UiButton UnmuteButton { get; init; }
}
