namespace SugarGuard.Game;

/// <summary>What <see cref="HomeScreenScene"/> made.</summary>
public sealed record HomeScreen
{
    public required SceneObject Root { get; init; }
    public required UiButton PlayButton { get; init; }
}
