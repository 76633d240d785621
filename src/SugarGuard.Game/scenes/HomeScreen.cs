/*
 * Hands the home screen's root object and Play button to the scene builder.
 */
namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="HomeScreenScene"/> made.</summary>
internal sealed record HomeScreen
{
    public required SceneObject Root { get; init; }
    public required UiButton PlayButton { get; init; }
}
