/*
 * Checks the level search at four points: the try cache shared between solves, scripts borrowed
 * across seeds, cancellation of a background run, and the report of a whole run with its star
 * timing. The tests that play use the fixture levels with very small slide and turn grids, so real
 * games stay affordable. Scripts that are found get replayed through LevelPlayer, so a result
 * counts only if the game gives it again. The star timing theory plays nothing and feeds hand-made
 * outcomes to StarTiming.
 */
namespace SugarGuard.Game.Tests;

public sealed class LevelSearchTests
{
    private static LevelPlayer Fixtures() => new(GameFixture.ContentDir, GameFixture.FixtureLevels);

    [Fact]
    public void A_seed_s_own_search_that_meets_only_tries_the_common_search_ran_plays_none_of_them_again()
    {
        var player = Fixtures();
        var cache = new TryCache();
        var first = new LevelSolver(player, cache) { Slides = [-4, 0], Turns = [-20, 0], Leaders = 2 }.Solve(0, [1, 2], cutters: 3);
        // The count is taken between the two solves on the shared cache. If the second solve
        // played even one new try, the count would grow and the equality below would fail; the
        // check for more than zero keeps it from passing on an empty cache.
        var played = cache.Played;
        var again = new LevelSolver(player, cache) { Slides = [-4, 0], Turns = [-20, 0], Leaders = 2 }.Solve(0, [1], cutters: 3);

        Assert.True(played > 0);
        Assert.Equal(played, cache.Played);
        Assert.Equal(first.Shots, again.Shots);
    }

    [Fact]
    public void A_script_borrowed_from_another_seed_is_judged_by_its_own_play_on_the_new_seed()
    {
        var player = Fixtures();
        var solver = new LevelSolver(player) { Slides = [-4, 0], Turns = [-20, 0], Leaders = 2 };
        var won = solver.Solve(0, [1], cutters: 3);
        // The same shot at charge 1 goes first in the list, so Borrowed has to get past a script
        // that does not win on seed 2 before it reaches the good one. Offered alone, it must give
        // null.
        var weak = won with { Shots = [won.Shots[0] with { Charge = 1 }] };

        var borrowed = LevelSearch.Borrowed(solver, 0, 2, [weak, won]);

        Assert.NotNull(borrowed);
        Assert.Equal(won.Shots, borrowed.Shots);
        Assert.Equal([2], borrowed.Seeds);
        var replay = player.Replay(LevelPlayer.Script(0, borrowed.Shots, borrowed.HandOuts), 2);
        // The replay is on seed 2, so the stars and win time in the result must be that seed's own
        // and not copied from the win on seed 1.
        Assert.Equal((true, replay.Stars, replay.WinTime), (borrowed.PerSeed[0].Won, borrowed.PerSeed[0].Stars, borrowed.PerSeed[0].WinTime));
        Assert.True(borrowed.Margins[^1] >= solver.WantedMargin);
        Assert.Null(LevelSearch.Borrowed(solver, 0, 2, [weak]));
    }

    [Fact]
    public void A_search_in_the_background_reports_progress_and_stops_when_cancelled()
    {
        var search = new LevelSearch(Fixtures()) { Seeds = [1, 2], Slides = [-4, 0, 4], Turns = [-20, 0, 20], Leaders = 2, ShareSeeds = 2, RandomGames = 2 };
        using var cancel = new CancellationTokenSource();
        var lines = new List<string>();
        var progress = new ProgressLines(line =>
        {
            lines.Add(line);
            cancel.Cancel();
        });

        var run = search.RunAsync(0, progress, cancel.Token);

        // GetResult rethrows the cancellation itself, not an AggregateException, and ThrowsAny
        // also accepts the derived TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => run.GetAwaiter().GetResult());
        Assert.Single(lines);
        Assert.Contains("first-shot grid", lines[0]);
    }

    [Fact]
    public void A_whole_search_proves_the_seeds_and_gives_the_share_won_and_the_star_figures()
    {
        var player = Fixtures();
        var report = new LevelSearch(player) { Seeds = [0, 1], Slides = [-4, 0], Turns = [-20, 0], Leaders = 2, ShareSeeds = 4, RandomGames = 4 }.Run(0);

        Assert.All(report.Proofs(), p => Assert.True(p.outcome.Won, $"seed {p.seed} lost"));
        Assert.Equal(1.0, report.ShareWon);
        Assert.Equal(4, report.RandomGames.Count);
        // The one-shot proof wins well inside the level's timing; a second cutter's win would come 9 s later.
        var stars = report.Stars;
        Assert.Equal((1, 20), (stars.BestShots, stars.Current));
        Assert.InRange(stars.BestTime, 1, 10);
        Assert.True(stars.Proposed > stars.BestTime && stars.Proposed <= stars.OneShotMoreTime, $"proposed {stars.Proposed}");
        // Each proof replays from its script as the search saw it.
        foreach (var (seed, script, outcome) in report.Proofs())
        {
            var replay = player.Replay(LevelPlayer.Script(0, script.Shots, script.HandOuts), seed);
            Assert.Equal((outcome.Won, outcome.Stars), (replay.Won, replay.Stars));
        }
    }

    [Theory]
    // best proof time, its shots, a win with one shot more (none: one cycle later), median won random game, proposed
    [InlineData(4.0, 1, double.NaN, double.NaN, 13)]
    [InlineData(4.0, 1, 9.5, double.NaN, 9)]
    [InlineData(4.0, 1, double.NaN, 7.2, 7)]
    [InlineData(4.0, 1, double.NaN, 4.5, null)]
    public void The_proposed_star_timing_gives_the_best_proof_three_stars_and_slower_wins_at_most_two(double best, int shots, double oneMore, double randomWon, int? proposed)
    {
        static PlayOutcome Win(double t, int shots) => new(true, 3, 1, 0, shots, t, [], []);
        // The second seed wins a second later with as many shots, so BestTime must pick the
        // quicker of the two.
        var proofs = new List<PlayOutcome> { Win(best, shots), Win(best + 1, shots) };
        if (!double.IsNaN(oneMore)) proofs.Add(Win(oneMore, shots + 1));
        var common = new LevelSolver.Result(0, proofs.Select((_, i) => i).ToList(), [], [], proofs, [], TimeSpan.Zero);
        var random = double.IsNaN(randomWon) ? [] : new[] { new RandomPlay.Game(0, true, 2, 1, 1, 2, randomWon) };

        var timing = StarTiming.From(common, [], random, 20);

        Assert.Equal(best, timing.BestTime);
        // The rows round the earliest slower win down to whole seconds: 9.5 gives 9, 7.2 gives 7,
        // and with neither, one 9 s cycle after 4.0 gives 13. A random win at 4.5 rounds to 4,
        // which is not later than the best proof, so null is expected.
        Assert.Equal(proposed, timing.Proposed);
    }
}
