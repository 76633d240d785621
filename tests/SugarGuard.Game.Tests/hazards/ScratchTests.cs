/*
 * Runs one level for 20 s and writes each ant's position, heading, speed, target and obstacle
 * every half second, then the logged errors and the first ant events. It asserts nothing, so it
 * fails only when something throws.
 */
using SugarGuard.Game;
using Xunit.Abstractions;

namespace SugarGuard.Game.Tests;

public sealed class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Watch()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(6);
        // Copied once, so the columns stay the same ants even if the level's own collection
        // changes.
        var ants = level.antInLevel.ToList();
        for (int s = 0; s < 40; s++)
        {
            g.RunSeconds(0.5);
            var c = level.Node.Position;
            o.WriteLine(string.Join("  ", ants.Select(a => $"({a.Node.Position.X - c.X:F1},{a.Node.Position.Z:F1} y{a.Node.EulerAngles.Y:F0} v{a.GetComponent<Body>()!.Velocity.Length():F1} T{a.GetComponent<AntBehaviour>()!.FollowedTarget?.Position.X - c.X:F1}/{a.GetComponent<AntBehaviour>()!.DiffT:F1} O{a.GetComponent<AntBehaviour>()!.AvoidedObstacle?.Name}{a.GetComponent<AntBehaviour>()!.AvoidedObstacle?.Position - c}/{a.GetComponent<AntBehaviour>()!.DiffO:F1})")));
        }
        foreach (var e in g.World.Log.Errors) o.WriteLine(e.ToString());
        foreach (var e in g.World.Trace.Events.Where(e => e.Name.StartsWith("ant")).Take(20)) o.WriteLine($"{e.Time:F2} {e.Name} {string.Join(",", e.Data.Select(kv => kv.Key + "=" + kv.Value))}");
    }
}
