namespace SugarGuard.Game.Tests;

public sealed class ProofWatchTests
{
    /// <summary>A prover whose searches end when the test says, and that remembers what it was asked and what was cancelled.</summary>
    private sealed class HeldProver : ILevelProver
    {
        public readonly List<(string Level, TaskCompletionSource<LevelProof> Done, CancellationToken Cancel, IProgress<LevelProof>? SoFar)> Asked = new();

        public Task<LevelProof> ProveAsync(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, IProgress<LevelProof>? sofar, CancellationToken cancel)
        {
            var done = new TaskCompletionSource<LevelProof>(TaskCreationOptions.RunContinuationsAsynchronously);
            cancel.Register(() => done.TrySetCanceled(cancel));
            Asked.Add((levelFile, done, cancel, sofar));
            return done.Task;
        }

        /// <summary>A replay wins when the recording lasted two frames or more, on the seed it was played on.</summary>
        public Task<ReplayedPlay?> ReplayAsync(string levelFile, PlayRecording play, int seed, CancellationToken cancel) =>
            Task.FromResult<ReplayedPlay?>(new ReplayedPlay(new SeedOutcome(seed, play.Frames >= 2, 3), "@level 1\n" + play.Script(100)));
    }

    private static LevelProof Won(int seeds) => new(Enumerable.Range(0, 5).Select(s => new SeedOutcome(s, s < seeds, 2)).ToArray(), true, "@level 0\n", [], TimeSpan.FromSeconds(1.5));

    private static void Settle(ProofWatch w, double now)
    {
        // The held search completes on the pool: poll as the frames would.
        for (int i = 0; i < 200 && w.Checking; i++) { Thread.Sleep(5); w.Tick(now); }
    }

    private static PlayRecording Played(bool shot)
    {
        var play = new PlayRecording();
        play.Frame(1, new InputState());
        if (shot) play.Frame(2, new InputState());
        return play;
    }

    [Fact]
    public void A_won_test_plays_replay_counts_on_its_seed_for_that_level_only_and_a_lost_replay_does_not()
    {
        var prover = new HeldProver();
        var w = new ProofWatch(prover, [0, 1, 2, 3, 4]);
        w.Changed("a", now: 0);
        w.Tick(0.5);
        prover.Asked[0].Done.SetResult(Won(4));
        Settle(w, 0.6);
        Assert.False(w.Current!.Shareable);

        w.TestPlayWon("a", Played(shot: false), 4);
        Assert.False(w.LastReplay!.Outcome.Won);
        Assert.False(w.Current!.Shareable);
        Assert.Empty(w.PlayedScripts);

        w.TestPlayWon("a", Played(shot: true), 4);
        Assert.True(w.Current!.Shareable);
        Assert.Equal("proven 2 stars on seeds 0-4 (seed 4 by your test-play)", w.Status);
        Assert.StartsWith("@level 1\n", w.PlayedScripts[4]);

        // Another level: the test-play proves nothing of it.
        w.Changed("b", now: 1);
        Assert.Null(w.Current);
        Assert.Empty(w.PlayedScripts);
    }

    [Fact]
    public void A_search_starts_half_a_second_after_the_last_change_and_the_next_change_cancels_it()
    {
        var prover = new HeldProver();
        var w = new ProofWatch(prover, [0, 1, 2, 3, 4]);
        w.Changed("a", now: 0);
        w.Tick(0.4);
        Assert.Empty(prover.Asked);
        Assert.Equal("checking...", w.Status);
        w.Changed("b", now: 0.45);
        w.Tick(0.9);
        Assert.Empty(prover.Asked);
        w.Tick(0.95);
        Assert.Equal("b", Assert.Single(prover.Asked).Level);

        // A change while it runs stops it; what it would have said never shows.
        w.Changed("c", now: 1.0);
        Assert.True(prover.Asked[0].Cancel.IsCancellationRequested);
        prover.Asked[0].Done.TrySetResult(Won(5));
        // Held while the level is dragged about.
        w.Hold(1.2);
        w.Tick(1.6);
        Assert.Single(prover.Asked);
        w.Tick(1.7);
        Assert.Equal("c", prover.Asked[1].Level);
        prover.Asked[1].Done.SetResult(Won(3));
        Settle(w, 1.8);
        Assert.Equal("proven on 3 of 5 seeds", w.Status);
        Assert.Equal(MyLevels.Hash("c"), w.ProofHash);

        // Back to a level already proven: the answer stands for it, and none is stale for another.
        w.Changed("d", now: 2);
        Assert.Null(w.Current);
        w.Tick(2.5);
        prover.Asked[2].Done.SetResult(Won(5));
        Settle(w, 2.6);
        Assert.Equal("proven 2 stars on seeds 0-4", w.Status);
    }

    [Fact]
    public void A_failed_search_says_why_and_no_win_says_how_long_it_looked()
    {
        var prover = new HeldProver();
        var w = new ProofWatch(prover, [0, 1, 2, 3, 4]);
        w.Changed("a", 0);
        w.Tick(0.5);
        prover.Asked[0].Done.SetException(new IOException("disk full"));
        Settle(w, 0.6);
        Assert.Equal("could not check: disk full", w.Status);
        w.Changed("b", 1);
        w.Tick(1.5);
        prover.Asked[1].Done.SetResult(Won(0));
        Settle(w, 1.6);
        Assert.Equal("no win found in 1.5 s", w.Status);
    }

    [Fact]
    public void A_search_past_its_budget_says_what_it_found_goes_on_and_its_end_replaces_that()
    {
        var prover = new HeldProver();
        var w = new ProofWatch(prover, [0, 1, 2, 3, 4]);
        w.Changed("a", now: 0, antCount: 3);
        w.Tick(0.5);
        w.Tick(5.4);
        Assert.Null(w.Late);
        Assert.Equal("checking...", w.Status);
        w.Tick(5.5);
        Assert.Equal("no win found in 5 s; still looking (5 s)...", w.Late);
        Assert.True(w.Checking);

        // Seeds won so far are said, and count for nothing until the search ends.
        prover.Asked[0].SoFar!.Report(Won(2));
        w.Tick(9.6);
        Assert.Equal("proven on 2 of 5 seeds in 5 s; still looking (9 s)...", w.Status);
        Assert.Null(w.Current);

        prover.Asked[0].Done.SetResult(Won(5));
        Settle(w, 30);
        Assert.Null(w.Late);
        Assert.Equal("proven 2 stars on seeds 0-4", w.Status);
        Assert.True(w.Current!.Shareable);

        // The next edit stops a late search; the new one has its own budget.
        w.Changed("b", now: 31, antCount: 1);
        w.Tick(31.5);
        w.Tick(37);
        Assert.NotNull(w.Late);
        w.Changed("c", now: 38);
        Assert.True(prover.Asked[1].Cancel.IsCancellationRequested);
        Assert.Null(w.Late);
        Assert.Equal("checking...", w.Status);

        // What the stopped search still says on its way out is not the new one's.
        w.Tick(38.5);
        prover.Asked[1].SoFar!.Report(Won(4));
        w.Tick(43.5);
        Assert.Equal("no win found in 5 s; still looking (5 s)...", w.Status);
    }

    [Theory]
    [InlineData(1, 5.0)]
    [InlineData(3, 5.0)]
    [InlineData(6, 10.0)]
    public void More_ants_than_three_wait_longer_before_the_search_is_said_late(int ants, double budget)
    {
        var prover = new HeldProver();
        var w = new ProofWatch(prover, [0, 1, 2, 3, 4]);
        w.Changed("a", now: 0, antCount: ants);
        w.Tick(0.5);
        w.Tick(0.5 + budget - 0.05);
        Assert.Null(w.Late);
        w.Tick(0.5 + budget);
        Assert.StartsWith($"no win found in {budget:0.#} s", w.Late);
    }
}
