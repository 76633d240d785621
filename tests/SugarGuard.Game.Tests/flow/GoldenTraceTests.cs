using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace SugarGuard.Game.Tests;

/// <summary>
/// Shipped levels played by a fixed script and seed must give the recorded trace and end poses bit for bit, so
/// speed work cannot change what the game does. Set SG_RECORD_GOLDEN=1 to record the files again (only on
/// purpose: a change in them is a change in the game).
/// </summary>
public sealed class GoldenTraceTests
{
    // Turns, charged shots at several powers (full power cuts), a pause, a restart and a shot after it.
    private const string Script = """
        0.05 key down Left
        0.60 key up Left
        0.62 key down Up
        0.70 key up Up
        0.80 key down Space
        1.50 key up Space
        3.00 key down Down
        3.60 key up Down
        3.70 key down Left
        3.90 key up Left
        4.00 key down Space
        4.35 key up Space
        9.50 key down Right
        9.80 key up Right
        9.90 key down Space
        10.70 key up Space
        12.00 key down P
        12.05 key up P
        12.50 key down P
        12.55 key up P
        15.50 key down Up
        15.90 key up Up
        16.00 key down Space
        16.80 key up Space
        21.00 key down R
        21.05 key up R
        24.00 key down Space
        24.60 key up Space
        """;

    // The crowd adds ten free-steering ants to the free-ant level: bodies bumping into each other and into the
    // cutter, cut among their neighbours.
    public static TheoryData<int, string, int> Levels => new() { { 2, "crowded-pantry", 0 }, { 7, "spiked-wanderers", 0 }, { 6, "wanderers-crowd", 10 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_scripted_level_gives_the_recorded_trace_and_end_poses(int level, string name, int extraFreeAnts)
    {
        var actual = Play(level, 32, extraFreeAnts);
        var path = Path.Combine(FixtureDir(), $"golden-{name}.txt");
        if (Environment.GetEnvironmentVariable("SG_RECORD_GOLDEN") == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }
        Assert.True(File.Exists(path), $"no recorded trace at {path}");
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n").Split('\n');
        var lines = actual.Split('\n');
        for (int i = 0; i < Math.Min(expected.Length, lines.Length); i++)
            Assert.True(expected[i] == lines[i], $"line {i + 1} differs:\n expected {expected[i]}\n actual   {lines[i]}");
        Assert.Equal(expected.Length, lines.Length);
    }

    private static string Play(int level, double seconds, int extraFreeAnts)
    {
        using var g = new GameFixture(seed: 7);
        var template = g.Scene.Levels[level];
        using (g.World.Loading())
        {
            for (int i = 0; i < extraFreeAnts; i++)
            {
                var ant = AntPrefab.Create(g.World, template.Node, new Vec3(-7 + 1.5f * i, 0, 6 + 2 * (i % 3)), 180, template);
                FreeAntPrefab.Apply(g.World, ant, template.sugarCubes);
                template.antInLevel.Add(ant);
            }
        }
        g.StartLevel(level);
        var script = InputScript.Parse(Script, "golden");
        var start = g.World.Time.UnscaledNow;
        while (g.World.Time.UnscaledNow - start < seconds)
        {
            script.ApplyDue(g.World.Input, g.World.Time.UnscaledNow - start + GameFixture.Dt);
            g.Step();
        }
        var sb = new StringBuilder();
        foreach (var e in g.World.Trace.Events)
        {
            sb.Append(e.Frame).Append(' ').Append(F(e.Time)).Append(' ').Append(e.Name);
            foreach (var kv in e.Data) sb.Append(' ').Append(kv.Key).Append('=').Append(F(kv.Value));
            sb.Append('\n');
        }
        foreach (var b in g.World.FindAll<Body>())
        {
            var p = b.Node.Position;
            var q = b.Node.Rotation;
            var v = b.Velocity;
            sb.Append("body ").Append(b.Owner.Name)
                .Append(" p=").Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z))
                .Append(" q=").Append(F(q.X)).Append(',').Append(F(q.Y)).Append(',').Append(F(q.Z)).Append(',').Append(F(q.W))
                .Append(" v=").Append(F(v.X)).Append(',').Append(F(v.Y)).Append(',').Append(F(v.Z))
                .Append('\n');
        }
        Assert.Empty(g.World.Log.Errors.Select(x => x.ToString()));
        return sb.ToString();
    }

    private static string F(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    private static string FixtureDir([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;
}
