using SugarGuard.Game.Ads;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Scenes;

/// <summary>What the main scene is made of, for the hosts and the tests to reach.</summary>
internal sealed record GameScene
{
    public required GameSounds Sounds { get; init; }
    public required TransformAnimations Tweens { get; init; }
    public required AudioManager Audio { get; init; }
    public required Manager Manager { get; init; }
    public required ScreenManager Screens { get; init; }
    public required LevelManager LevelRun { get; init; }
    public required UiManager Hud { get; init; }
    public required PrefsManager Prefs { get; init; }
    public required zorunAds Ads { get; init; }
    public required StrikerManager Strikers { get; init; }

    public required ViewCamera Camera { get; init; }
    public required SceneObject HomeScreen { get; init; }
    public required SceneObject MapScreen { get; init; }
    public required SceneObject InGameScreen { get; init; }
    /// <summary>Always-on screen-space layer above every screen: end messages, ad notice, mute controls.</summary>
    public required SceneObject Overlay { get; init; }
    /// <summary>Screen-space HUD root under the in-level screen.</summary>
    public required SceneObject HudRoot { get; init; }
    public required UiButton PlayButton { get; init; }
    public required UiButton MuteButton { get; init; }
    public required UiButton UnmuteButton { get; init; }
    public required UiButton AcceptAdButton { get; init; }
    public required UiButton DeclineAdButton { get; init; }
    public required IReadOnlyList<LevelUiEntity> MapButtons { get; init; }
    public required IReadOnlyList<Levels> Levels { get; init; }
    /// <summary>The shell around the levels: end card, pause menu, settings, hints.</summary>
    public required Shell Shell { get; init; }
    /// <summary>The level editor's screen and its ways in; null in a world built without it (the solver's).</summary>
    public required Editor? Editor { get; init; }
}
