using System.Globalization;
using System.Text;

namespace SugarGuard.Game.Tests;

/// <summary>
/// A restart makes the level again from the instances of a copy gone earlier: what it plays must be what a
/// copy made of new instances plays, event for event and pose for pose.
/// </summary>
public sealed class LevelReuseTests
{
    // Three shots a run (the first two cut on the grid level), then R after 12 s, four runs in all.
    private const string Run = """
        0.05 key down Left
        0.60 key up Left
        0.80 key down Space
        1.50 key up Space
        3.00 key down Down
        3.60 key up Down
        4.00 key down Space
        4.35 key up Space
        9.50 key down Right
        9.80 key up Right
        9.90 key down Space
        10.70 key up Space
        12.00 key down R
        12.05 key up R
        """;

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Runs_after_restarts_play_the_same_whether_the_level_is_made_new_or_from_a_gone_copy(int level)
    {
        var (fresh, _) = Play(level, reuse: false);
        var (reused, madeAgain) = Play(level, reuse: true);
        Assert.True(madeAgain, "no restart reused a gone copy");
        var a = fresh.Split('\n');
        var b = reused.Split('\n');
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            Assert.True(a[i] == b[i], $"line {i + 1} differs:\n new instances {a[i]}\n reused        {b[i]}");
        Assert.Equal(a.Length, b.Length);
    }

    private static (string trace, bool madeAgain) Play(int level, bool reuse)
    {
        using var g = new GameFixture(seed: 7);
        g.World.ReuseGoneCopies = reuse;
        // The first part of each copy (reused) and its root (always new, so whoever holds a gone run sees another).
        var parts = new List<SceneObject>();
        var roots = new List<Levels>();
        var first = g.StartLevel(level);
        parts.Add(first.Node.GetChild(0).Owner);
        roots.Add(first);
        for (int run = 0; run < 4; run++)
        {
            var script = InputScript.Parse(Run, "reuse");
            var start = g.World.Time.UnscaledNow;
            while (g.World.Time.UnscaledNow - start < 12.5)
            {
                script.ApplyDue(g.World.Input, g.World.Time.UnscaledNow - start + GameFixture.Dt);
                g.Step();
            }
            parts.Add(g.Run.CurrentLevel!.Node.GetChild(0).Owner);
            roots.Add(g.Run.CurrentLevel!);
        }
        var sb = new StringBuilder();
        foreach (var e in g.World.Trace.Events)
        {
            sb.Append(e.Frame).Append(' ').Append(e.Name);
            foreach (var kv in e.Data) sb.Append(' ').Append(kv.Key).Append('=').Append(F(kv.Value));
            sb.Append('\n');
        }
        // Every body and every component's state the engine sees, in the world's order.
        foreach (var o in g.World.Objects)
        {
            sb.Append(o.Name).Append(' ').Append(o.ActiveInHierarchy).Append(" p=").Append(F(o.Node.Position)).Append(" q=").Append(F(o.Node.Rotation))
                .Append(" s=").Append(F(o.Node.LocalScale));
            foreach (var c in o.Components)
            {
                sb.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "+" : "-");
                if (c is Body b) sb.Append(" v=").Append(F(b.Velocity)).Append(" w=").Append(F(b.AngularVelocity)).Append(" k=").Append(b.IsKinematic);
            }
            sb.Append('\n');
        }
        g.AssertNoErrors();
        Assert.Equal(roots.Count, roots.Distinct().Count());
        bool madeAgain = Enumerable.Range(1, parts.Count - 1).Any(i => parts.Take(i).Contains(parts[i]));
        return (sb.ToString(), madeAgain);
    }

    private static string F(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Vec3 p => $"{F(p.X)},{F(p.Y)},{F(p.Z)}",
        Quat q => $"{F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)}",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
