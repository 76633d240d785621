namespace SugarGuard.Game;

/// <summary>What <see cref="LevelScreenScene"/> made: the in-level screen, its four edges and the white line.</summary>
public sealed record LevelScreen(SceneObject Root, SceneObject Top, SceneObject Bottum, SceneObject Left, SceneObject Right, SceneObject WhiteBoundary);
