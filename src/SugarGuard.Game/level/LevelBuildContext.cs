using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Level;

/// <summary>What a builder of level content gets: the world, the level template being built and the game's sounds.</summary>
public sealed class LevelBuildContext(World world, Levels level, GameSounds sounds)
{
    public World World { get; } = world;
    public Levels Level { get; } = level;
    public SceneNode Root => Level.Node;
    public GameSounds Sounds { get; } = sounds;
}
