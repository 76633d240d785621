/*
 * Brings a level to a chosen state, ends the run through SessionEnd, then reads the stored status
 * and the world's trace. The theory covers a win not yet settled, a win settled by
 * strikerDestroyed and a level still in play. The fact shows that asking to quit raises a request
 * and leaves SignalExit at 0.
 */
namespace SugarGuard.Game.Tests;

/// <summary>What the game keeps when the run ends early (window closed, Quit, a signal): all go through the run's end.</summary>
public sealed class RunEndTests
{
    [Theory]
    [InlineData("won, its cutter still flying", true, false, "C", 1)]
    [InlineData("won and already ended", true, true, "C", 1)]
    [InlineData("in play", false, false, null, 0)]
    public void The_end_of_the_run_stores_a_win_not_stored_yet_and_nothing_else(string state, bool won, bool ended, string? status, int writes)
    {
        using var g = new GameFixture();
        var before = PrefsManager.ins!.TellStatus(1);
        var clone = g.StartLevel(1);
        g.Scene.Strikers.currentLevel = clone;
        g.RunSeconds(1);
        if (won) foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        if (ended) g.Run.strikerDestroyed();
        g.Step();

        var end = SessionEnd.Of(g.World);
        end.Finish(g.World);
        // The write count and the single "run ended" entry below hold only if this second call
        // adds nothing.
        end.Finish(g.World);

        // A null status means unchanged, so the in-play row compares with the value read before
        // the level began.
        Assert.True((status ?? before) == PrefsManager.ins!.TellStatus(1), state);
        Assert.Equal(writes, g.World.Trace.Named("progress written").Count());
        Assert.Equal(won ? 1 : 0, g.World.Trace.Named("game over").Count());
        Assert.Single(g.World.Trace.Named("run ended"));
    }

    [Fact]
    public void Quit_asks_the_run_to_end()
    {
        using var g = new GameFixture();
        Assert.False(SessionEnd.Of(g.World).Requested);
        g.Scene.Shell.Quit.Ask(g.World);
        Assert.True(SessionEnd.Of(g.World).Requested);
        Assert.Equal(0, SessionEnd.Of(g.World).SignalExit);
    }
}
