namespace SugarGuard.Game;

/// <summary>What <see cref="ShellScene"/> made.</summary>
public sealed record Shell(
    EndCard EndCard,
    PauseControl Pause,
    UiButton ResumeButton,
    UiButton RestartButton,
    UiButton MapButton,
    UiButton SettingsButton,
    UiButton QuitButton,
    UiButton HomeSettingsButton,
    UiButton HomeQuitButton,
    UiButton PauseButton,
    UiButton MapHomeButton,
    SettingsScreen SettingsScreen,
    GameSettings Settings,
    QuitRequest Quit,
    Onboarding Hints);
