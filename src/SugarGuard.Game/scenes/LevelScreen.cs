namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="LevelScreenScene"/> made: the in-level screen, its four edges and the white line.</summary>
internal sealed record LevelScreen
{
    public required SceneObject Root { get; init; }
    public required SceneObject Top { get; init; }
    public required SceneObject Bottum { get; init; }
    public required SceneObject Left { get; init; }
    public required SceneObject Right { get; init; }
    public required SceneObject WhiteBoundary { get; init; }
}
