/*
 * Plain holder for the results of ShellScene.Build, with no behaviour of its own. Each property is
 * required and init-only, so Build must supply them all in one initializer and the references stay
 * fixed afterwards.
 */
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="ShellScene"/> made.</summary>
internal sealed record Shell
{
    public required EndCard EndCard { get; init; }
    public required PauseControl Pause { get; init; }
    public required UiButton ResumeButton { get; init; }
    public required UiButton RestartButton { get; init; }
    public required UiButton MapButton { get; init; }
    public required UiButton SettingsButton { get; init; }
    public required UiButton QuitButton { get; init; }
    public required UiButton HomeSettingsButton { get; init; }
    public required UiButton HomeQuitButton { get; init; }
    public required UiButton PauseButton { get; init; }
    public required UiButton MapHomeButton { get; init; }
    public required SettingsScreen SettingsScreen { get; init; }
    public required GameSettings Settings { get; init; }
    /// <summary>
    /// The request that both QuitButton and HomeQuitButton ask through, not a button itself.
    /// </summary>
    public required QuitRequest Quit { get; init; }
    public required Onboarding Hints { get; init; }
}
