/*
 * Checks that the parade on the home screen moves and stays mere decoration, by comparing ant
 * positions, the cutter's angle and the number of trace events before and after half a second.
 */
namespace SugarGuard.Game.Tests;

public sealed class HomeParadeTests
{
    [Fact]
    public void The_home_screen_moves_ants_toward_the_sugar_and_spins_the_cutter_without_touching_the_game()
    {
        using var g = new GameFixture();
        g.Step();
        var parade = g.Get<HomeParade>();
        var before = parade.ants.Select(a => a.Node.Position).ToList();
        var spin = parade.cutter.LocalEulerAngles.Y;
        var events = g.World.Trace.Events.Count;
        g.RunSeconds(0.5);
        var moved = parade.ants.Select((a, i) => Vec3.Distance(a.Node.Position, before[i])).ToList();
        // Half a second at Speed covers 0.5 × Speed; the range leaves 0.2 × Speed either way.
        Assert.All(moved, d => Assert.InRange(d, HomeParade.Speed * 0.3f, HomeParade.Speed * 0.7f));
        Assert.NotEqual(spin, parade.cutter.LocalEulerAngles.Y);
        // Some are still on their way in from the left, some leave with a crumb.
        Assert.Contains(parade.ants, a => a.Node.LocalPosition.X < -3);
        Assert.Contains(parade.Crumbs, c => c.Owner.ActiveSelf);
        Assert.Contains(parade.Crumbs, c => !c.Owner.ActiveSelf);
        Assert.Equal(events, g.World.Trace.Events.Count);
    }
}
