namespace SugarGuard.Game;

/// <summary>What <see cref="OverlayScene"/> made: the always-on layer and its mute controls.</summary>
public sealed record Overlay(SceneObject Root, UiButton MuteButton, UiButton UnmuteButton);
