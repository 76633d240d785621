namespace SugarGuard.Game;

/// <summary>What <see cref="FlowScene"/> made: the game shell, the screen manager, the level run and the HUD controller.</summary>
public sealed record Flow(Manager Manager, ScreenManager Screens, LevelManager LevelRun, UiManager Hud);
