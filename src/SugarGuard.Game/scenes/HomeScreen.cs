namespace SugarGuard.Game;

/// <summary>What <see cref="HomeScreenScene"/> made.</summary>
public sealed record HomeScreen(SceneObject Root, UiButton PlayButton);
