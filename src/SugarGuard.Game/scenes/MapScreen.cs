namespace SugarGuard.Game;

/// <summary>What <see cref="MapScreenScene"/> made: the map and a button per level.</summary>
public sealed record MapScreen(SceneObject Root, IReadOnlyList<LevelUiEntity> Buttons);
