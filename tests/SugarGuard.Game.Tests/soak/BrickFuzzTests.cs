using System.Globalization;

namespace SugarGuard.Game.Tests;

/// <summary>
/// Brick rows at and just inside every limit the level format sets (fastest slide, shortest pauses, most bricks,
/// closest to the side edges and the ends of the field), played at random: no cutter leaves the field and nothing
/// logs an error. Outside the suite:
/// <c>SUGARGUARD_BRICK_FUZZ=10 dotnet test tests/SugarGuard.Game.Tests --filter Category=BrickFuzz</c>
/// (attempts of 20 s per row and seed; SUGARGUARD_BRICK_FUZZ_SEEDS seeds, default 5).
/// </summary>
public sealed class BrickFuzzTests
{
    private static int Attempts => int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_BRICK_FUZZ"), out var f) ? f : 0;

    /// <summary>x, z, count, spacing, targetX, delayTime, travelSpeed, InbetweenGap.</summary>
    public static TheoryData<string> Rows()
    {
        var (most, speed) = (7.2f - 0.45f, BrickRowKind.MaxSpeed);
        var rows = new (float x, float z, int count, float spacing, float targetX, float delay, float travel, float gap)[]
        {
            // One brick across the whole path, at the fastest slide and just under it.
            (most, 0, 1, 1, -most, 0.05f, 2 * most / speed, 0),
            (most, 0, 1, 1, -most, 0.05f, 2 * most / (speed * 0.9f), 0),
            (most, -10, 1, 1, -most, 0.05f, 2 * most / speed, 0),
            (most, 15.5f, 1, 1, -most, 0.05f, 2 * most / speed, 0),
            // The shortest slide at the shortest travel time.
            (0.75f, 2, 1, 1, 0, 0.05f, 0.05f, 0),
            // Most bricks that fit the path (14), stacked (spacing 0) or spread, fastest, with no gap and a long one.
            (most, 4, 14, 0, -most, 0.05f, 2 * most / speed, 0),
            (-most, 4, 14, 0.9f, -most, 0.05f, 1.3f / speed, 0),
            (-0.5f, -6, 8, 1, -most, 0.05f, (most - 0.5f) / speed, 0.05f),
            (0, 8, 2, 1.4f, -most, 0.05f, (most + 0.4f) / speed, 60),
            // The longest pauses and slowest slide, as a control.
            (most, 0, 1, 1, -most, 60, 60, 0),
        };
        var data = new TheoryData<string>();
        foreach (var r in rows)
            data.Add(string.Create(CultureInfo.InvariantCulture,
                $$"""{ "kind": "bricks", "x": {{r.x}}, "z": {{r.z}}, "count": {{r.count}}, "spacing": {{r.spacing}}, "targetX": {{r.targetX}}, "delayTime": {{r.delay}}, "travelSpeed": {{r.travel}}, "InbetweenGap": {{r.gap}} }"""));
        return data;
    }

    [BrickFuzzTheory]
    [Trait("Category", "BrickFuzz")]
    [MemberData(nameof(Rows))]
    public void A_brick_row_within_the_limits_keeps_the_cutter_in(string row)
    {
        var dir = Directory.CreateTempSubdirectory("sg-bricks-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "a.json"), $$"""
                { "levels": [ { "numberOfTry": 10, "starTiming": 60,
                  "sugarCubes": [ { "x": 0, "z": 12 } ], "ants": [ { "x": -6, "z": 14 }, { "x": 6, "z": 14 } ],
                  "hazards": [ {{row}} ] } ] }
                """);
            var problems = new LevelReader(HazardKinds.All()).Check(dir.FullName);
            Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => p.Message)));
            var seeds = int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_BRICK_FUZZ_SEEDS"), out var n) ? n : 5;
            var all = new List<string>();
            int shots = 0, bounces = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                using var monkey = new Monkey(seed, AdMode.Off, dir.FullName);
                for (int attempt = 0; attempt < Attempts; attempt++) monkey.PlayEveryLevel(20 * 60);
                all.AddRange(monkey.Faults().Select(f => $"seed {seed}: {f}"));
                shots += monkey.World.Trace.Named("cutter fired").Count();
                bounces += monkey.World.Trace.Named("bounce").Count(e => ((string?)e["other"])?.StartsWith("brick", StringComparison.Ordinal) == true);
            }
            Console.WriteLine($"bricks {row}: {shots} shots, {bounces} brick bounces, {all.Count} faults");
            Assert.True(all.Count == 0, string.Join("\n", all.Take(20)));
        }
        finally { dir.Delete(recursive: true); }
    }
}

/// <summary>Runs only when SUGARGUARD_BRICK_FUZZ gives the attempts per row; skipped in the suite.</summary>
public sealed class BrickFuzzTheoryAttribute : TheoryAttribute
{
    public BrickFuzzTheoryAttribute()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_BRICK_FUZZ"), out var f) || f <= 0)
            Skip = "brick fuzz: set SUGARGUARD_BRICK_FUZZ (attempts per row) to run it";
    }
}
