using SugarGuard.Game;

namespace SugarGuard.Bench;

/// <summary>
/// The scene as the benches drive it: a seeded world that keeps no trace and no files, the real scene built on it,
/// and a level opened the way a player does (Play, the map's slide, then the level).
/// </summary>
internal static class BenchScene
{
    public const float Dt = 1 / 60f;

    public static (World World, GameScene Scene) Build(int seed, string? content = null, IReadOnlyList<LevelData>? levels = null)
    {
        var world = new World(seed);
        world.Log.EchoToStdErr = false;
        world.Trace.Keep = false;
        world.Store = new SettingsStore(null, world.Log);
        var scene = MainScene.Build(world, new GameSetup { ContentDir = content ?? ContentPaths.Find(), Levels = levels });
        return (world, scene);
    }

    public static void OpenLevel(World world, GameScene scene, int level)
    {
        world.Frame(Dt);
        scene.PlayButton.Press();
        scene.PlayButton.Release();
        for (int i = 0; i < 70; i++) world.Frame(Dt);
        scene.Screens.loadLevel(level);
    }

    public static (World World, GameScene Scene) Open(int level, int seed, string? content = null, IReadOnlyList<LevelData>? levels = null)
    {
        var (world, scene) = Build(seed, content, levels);
        OpenLevel(world, scene, level);
        return (world, scene);
    }
}
