using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="FlowScene"/> made: the game shell, the screen manager, the level run and the HUD controller.</summary>
internal sealed record Flow
{
    public required Manager Manager { get; init; }
    public required ScreenManager Screens { get; init; }
    public required LevelManager LevelRun { get; init; }
    public required UiManager Hud { get; init; }
}
