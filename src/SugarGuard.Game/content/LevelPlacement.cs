/*
 * Turns a level's walls and obstacles into one list of named floor shapes, then tests each sugar
 * cube, ant segment and hazard part against it. Faults go to the level's Report under the entry's
 * index, such as ants[2]. LevelReader runs this only for a playable level whose entries raised no
 * fault, because a dropped entry would shift those indexes.
 */
using SugarGuard.Game.Ants;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Content;

/// <summary>
/// The checks that need the whole level: things that start inside one another, a free ant out of sight of every
/// cube it may walk to, cubes an ant names that the level lacks. Each of these reads well as JSON but cannot play.
/// </summary>
internal static class LevelPlacement
{
    public static void Check(LevelJson level, LevelData data)
    {
        var solids = new List<(string what, FloorShape at)>();
        for (int i = 0; i < data.Walls.Count; i++)
        {
            var w = data.Walls[i];
            solids.Add(($"the wall walls[{i}]", FloorShape.Box(w.X, w.Z, w.Length, w.Thickness, w.Yaw)));
        }
        for (int i = 0; i < data.Obstacles.Count; i++)
        {
            var o = data.Obstacles[i];
            // A pillar keeps its diameter in Width, so a diameter of 3 gives a circle of radius
            // 1.5.
            solids.Add(o.Kind == "box"
                ? ($"the box obstacles[{i}]", FloorShape.Box(o.X, o.Z, o.Width, o.Depth, o.Yaw))
                : ($"the pillar obstacles[{i}]", FloorShape.Circle(o.X, o.Z, o.Width / 2)));
        }

        for (int i = 0; i < data.SugarCubes.Count; i++)
        {
            var c = data.SugarCubes[i];
            // A cube is a Vec2 on the floor, so its Y holds the world z.
            Clear(level, $"sugarCubes[{i}]", "the sugar cube", c, FloorShape.Box(c.X, c.Y, SugarCubePrefab.Size, SugarCubePrefab.Size, 0), solids);
        }
        for (int i = 0; i < data.Ants.Count; i++) CheckAnt(level, $"ants[{i}]", data.Ants[i], data.SugarCubes, solids);
        for (int i = 0; i < data.Hazards.Count; i++)
        {
            if (data.Hazards[i].PlayFault is { } fault) level.Report(LevelJson.At(level.Where, $"hazards[{i}].{fault.key}"), fault.problem);
            foreach (var (what, at) in data.Hazards[i].StartClear)
                Clear(level, $"hazards[{i}]", what, new Vec2(at.X, at.Z), at, solids);
        }
    }

    private static void CheckAnt(LevelJson level, string where, AntData ant, IReadOnlyList<Vec2> cubes, List<(string, FloorShape)> solids)
    {
        var r = ant.Yaw * MathF.PI / 180;
        // Yaw 0 faces +z and yaw 90 faces +x, so sine gives x and cosine gives z.
        var forward = new Vec2(MathF.Sin(r), MathF.Cos(r));
        foreach (var (_, ahead, radius) in AntShape.Segments)
        {
            var at = new Vec2(ant.X, ant.Z) + forward * ahead;
            // The first blocked segment ends the ant's checks, sight included, so one ant gives at
            // most one report here.
            if (Clear(level, where, "the ant", new Vec2(ant.X, ant.Z), FloorShape.Circle(at.X, at.Y, radius), solids)) continue;
            return;
        }
        if (ant.Steering != AntData.Free) return;
        // A null or empty list means any cube. Min throws on an empty sequence, so the level must
        // have a cube by now.
        var mine = ant.Cubes is { Count: > 0 } own ? own.Select(i => cubes[i]) : cubes;
        var nearest = mine.Min(c => Vec2.Distance(c, new Vec2(ant.X, ant.Z)));
        // The distance is a straight line that ignores walls, and a cube exactly at the radius
        // passes.
        if (nearest > AntBehaviour.SightRadius)
            level.Report(LevelJson.At(level.Where, where),
                $"the free-steering ant is {nearest:0.##} from the nearest sugar cube it may walk to; it sees cubes only within {AntBehaviour.SightRadius}, so it would never find one");
    }

    /// <summary>Reports the first solid the footprint starts inside; false when there is one.</summary>
    private static bool Clear(LevelJson level, string where, string what, Vec2 place, FloorShape at, List<(string what, FloorShape at)> solids)
    {
        // Walls come before obstacles in the list, so a piece touching both is reported against
        // the wall.
        foreach (var s in solids)
        {
            if (!at.Overlaps(s.at)) continue;
            level.Report(LevelJson.At(level.Where, where), $"{what} at ({Shown(place.X)}, {Shown(place.Y)}) starts inside {s.what}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on every machine: 1.256 shows as
    /// 1.26.
    /// </summary>
    private static string Shown(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
