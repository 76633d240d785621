namespace SugarGuard.Game;

/// <summary>What <see cref="MapScreenScene"/> made: the map and a button per level.</summary>
public sealed record MapScreen
{
    public required SceneObject Root { get; init; }
    public required IReadOnlyList<LevelUiEntity> Buttons { get; init; }
}
