using SugarGuard.Game.Ants;
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Level;

/// <summary>Builds one level template (inactive) from its data: walls, obstacles, sugar cubes, ants, hazards.</summary>
internal static class LevelPrefab
{
    public static Levels Create(World world, SceneNode parent, LevelData data, int number, LevelManager run, GameSounds sounds)
    {
        var level = Root(world, parent, data, number, run);
        var root = level.Owner;
        // The floor the ants' agents walk on; its grid is built from the walls and obstacles below.
        root.AddComponent<NavSurface>(n =>
        {
            n.FloorSize = new Vec2(PlayField.HalfWidth * 2, PlayField.HalfDepth * 2);
            n.AgentRadius = AntPrefab.AgentRadius;
        });
        foreach (var w in data.Walls) WallPrefab.Create(world, root.Node, w);
        foreach (var o in data.Obstacles) ObstaclePrefab.Create(world, root.Node, o);
        var cubes = world.CreateObject("SugarCubes", root.Node);
        level.sugarCubes = cubes.Node;
        foreach (var c in data.SugarCubes) SugarCubePrefab.Create(world, cubes.Node, c);
        foreach (var a in data.Ants)
        {
            var ant = AntPrefab.Create(world, root.Node, new Vec3(a.X, 0, a.Z), a.Yaw, level);
            if (a.Cubes is { Count: > 0 } own) ant.OwnCubes = [.. own];
            if (a.Steering == AntData.Free) FreeAntPrefab.Apply(world, ant, cubes.Node);
            level.antInLevel.Add(ant);
        }
        var context = new LevelBuildContext(world, level, sounds);
        foreach (var h in data.Hazards) h.Build(context);
        return level;
    }

    /// <summary>The level's root and its numbers, with nothing in it: what a world that never plays it needs.</summary>
    public static Levels StandIn(World world, SceneNode parent, LevelData data, int number, LevelManager run)
    {
        var level = Root(world, parent, data, number, run);
        level.sugarCubes = world.CreateObject("SugarCubes", level.Owner.Node).Node;
        return level;
    }

    private static Levels Root(World world, SceneNode parent, LevelData data, int number, LevelManager run)
    {
        var root = world.CreateObject($"Level {number}", parent, active: false);
        root.Node.Position = PlayField.Center;
        var level = root.AddComponent<Levels>(l =>
        {
            l.lvlmanager = run;
            l.numberOfTry = data.NumberOfTry;
            l.starTiming = data.StarTiming;
            l.showAd = data.ShowAd;
        });
        return level;
    }
}
