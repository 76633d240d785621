using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="MapScreenScene"/> made: the map and a button per level.</summary>
internal sealed record MapScreen
{
    public required SceneObject Root { get; init; }
    public required IReadOnlyList<LevelUiEntity> Buttons { get; init; }
}
