using System.Diagnostics;

namespace SugarGuard.Tools;

/// <summary>
/// Everything the solver finds out about one level: a common script for the seeds, a script of its own for each
/// seed the common one loses (going on from the common script's first shots where that is enough), the share of many seeds the common script wins, and figures for the star timing.
/// Runs in the caller's thread or in the background (<see cref="RunAsync"/>), reporting progress, and stops at
/// the next try when cancelled.
/// </summary>
public sealed class LevelSearch(LevelPlayer player)
{
    public IReadOnlyList<int> Seeds { get; init; } = Enumerable.Range(0, 20).ToArray();
    /// <summary>Seeds the common script is replayed on for its share of wins (0 to this - 1).</summary>
    public int ShareSeeds { get; init; } = 100;
    /// <summary>Random games played for the star timing's median won game.</summary>
    public int RandomGames { get; init; } = 20;
    public int MaxParallel { get; init; } = Environment.ProcessorCount;
    /// <summary>A smaller grid than the solver's own (tests, a quick look).</summary>
    public float[]? Slides { get; init; }
    public float[]? Turns { get; init; }
    public int? Leaders { get; init; }
    /// <summary>See <see cref="LevelSolver.FirstStageCoarse"/>: right for the solver's dense grid, not for a small one.</summary>
    public bool FirstStageCoarse { get; init; } = true;

    public Task<LevelReport> RunAsync(int level, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default) =>
        Task.Run(() => Run(level, progress, cancel), cancel);

    public LevelReport Run(int level, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var data = player.Levels[level];
        var cache = new TryCache();
        var full = new LevelSolver(player);
        var solver = new LevelSolver(player, cache)
        {
            Progress = progress,
            Cancel = cancel,
            MaxParallel = MaxParallel,
            Slides = Slides ?? full.Slides,
            Turns = Turns ?? full.Turns,
            Leaders = Leaders ?? full.Leaders,
            FirstStageCoarse = FirstStageCoarse,
        };
        var common = solver.Solve(level, Seeds, data.NumberOfTry);
        // Seeds the common script loses get a script of their own, searched side by side.
        var lost = Seeds.Where((s, i) => !common.PerSeed[i].Won).ToArray();
        var own = OwnScripts(solver, level, lost, data.NumberOfTry, common, cancel);
        cancel.ThrowIfCancellationRequested();
        var searched = clock.Elapsed;
        Say(progress, level, "share", clock, cache, $"level {level + 1}: replaying the common script on seeds 0-{ShareSeeds - 1}");
        var script = LevelPlayer.Script(level, common.Shots, common.HandOuts);
        int shareWon = 0;
        if (common.Shots.Count > 0)
            Parallel.For(0, ShareSeeds, new ParallelOptions { MaxDegreeOfParallelism = MaxParallel, CancellationToken = cancel }, s =>
            {
                if (player.Replay(script, s).Won) Interlocked.Increment(ref shareWon);
            });
        Say(progress, level, "random", clock, cache, $"level {level + 1}: {RandomGames} random games");
        var random = new RandomPlay(player).PlayMany(level, Seeds, RandomGames, MaxParallel, cancel);
        return new LevelReport(level, data.Name, common, own, ShareSeeds == 0 ? 0 : shareWon / (double)ShareSeeds, ShareSeeds,
            StarTiming.From(common, own, random, data.StarTiming), random, searched, clock.Elapsed, cache.Played);
    }

    /// <summary>
    /// Own scripts for the seeds the common script loses, a few seeds side by side (each search spreads its tries
    /// over the cores). Before each way of searching, a seed tries the scripts other seeds have won with so far: a
    /// script that wins one seed often wins another, for a handful of replays instead of a search. Seeds still lost
    /// at the end try every script won with.
    /// </summary>
    private List<LevelSolver.Result> OwnScripts(LevelSolver solver, int level, int[] lost, int cutters, LevelSolver.Result common, CancellationToken cancel)
    {
        var wins = new List<LevelSolver.Result>();
        IReadOnlyList<LevelSolver.Result> Wins() { lock (wins) return wins.ToList(); }
        var found = new LevelSolver.Result?[lost.Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, MaxParallel / 2), CancellationToken = cancel };
        Parallel.For(0, lost.Length, options, i =>
        {
            found[i] = OwnScript(solver, level, lost[i], cutters, common, Wins);
            if (found[i] is { PerSeed: [{ Won: true }] } won) lock (wins) wins.Add(won);
        });
        for (int i = 0; i < lost.Length; i++)
            if (found[i] is not { PerSeed: [{ Won: true }] } && Borrowed(solver, level, lost[i], Wins()) is { } r) found[i] = r;
        cancel.ThrowIfCancellationRequested();
        return found.Where(r => r is { PerSeed: [{ Won: true }] }).Select(r => r!).OrderBy(r => r.Seeds[0]).ToList();
    }

    /// <summary>The first of the other seeds' winning scripts that also wins this seed with the wanted margin on its last shot.</summary>
    internal static LevelSolver.Result? Borrowed(LevelSolver solver, int level, int seed, IReadOnlyList<LevelSolver.Result> wins)
    {
        foreach (var w in wins.OrderBy(w => w.Shots.Count))
        {
            var outcome = solver.Cache.Play(solver.Player, level, seed, w.Shots, w.HandOuts);
            if (!outcome.Won) continue;
            var margin = solver.Margin(level, [seed], w.Shots.Take(w.Shots.Count - 1).ToList(), w.HandOuts, w.Shots[^1], [outcome]);
            if (margin < solver.WantedMargin) continue;
            return w with { Seeds = [seed], PerSeed = [outcome], Margins = [.. w.Margins.Take(w.Margins.Count - 1), margin] };
        }
        return null;
    }

    /// <summary>
    /// A seed's own script: first the common script's shots and one more cutter (when one is left), then all but
    /// its last shot with the rest searched again, then a search from the start; before each, a script another seed has
    /// won with since; the first that wins is kept.
    /// </summary>
    private static LevelSolver.Result? OwnScript(LevelSolver solver, int level, int seed, int cutters, LevelSolver.Result common, Func<IReadOnlyList<LevelSolver.Result>> wins)
    {
        int n = common.Shots.Count;
        LevelSolver.Result? best = null;
        var tried = 0;
        foreach (var keep in new[] { n < cutters ? n : -1, n - 1, 0 }.Where(k => k >= 0).Distinct())
        {
            var others = wins();
            if (others.Count > tried && Borrowed(solver, level, seed, others.Skip(tried).ToList()) is { } borrowed) return borrowed;
            tried = others.Count;
            var from = keep == 0 ? null : new LevelSolver.Start(common.Shots.Take(keep).ToList(), common.HandOuts.Take(keep).ToList());
            var r = solver.Solve(level, [seed], cutters, from);
            if (best == null || Better(r.PerSeed[0], best.PerSeed[0])) best = r;
            if (best.PerSeed[0].Won) break;
        }
        return best;
    }

    private static bool Better(PlayOutcome a, PlayOutcome b) => a.Won && (!b.Won || a.Stars > b.Stars);

    private static void Say(IProgress<SolveProgress>? progress, int level, string phase, Stopwatch clock, TryCache cache, string line) =>
        progress?.Report(new SolveProgress(level, phase, cache.Played, clock.Elapsed, line));
}

/// <summary>What a level's search found (see <see cref="LevelSearch"/>).</summary>
public sealed record LevelReport(
    int Level,
    string Name,
    LevelSolver.Result Common,
    IReadOnlyList<LevelSolver.Result> OwnScripts,
    double ShareWon,
    int ShareSeeds,
    StarTiming Stars,
    IReadOnlyList<RandomPlay.Game> RandomGames,
    TimeSpan SearchTook,
    TimeSpan Took,
    int TriesPlayed)
{
    /// <summary>Per seed searched: the script that proves it best (its own, else the common one) and how it went.</summary>
    public IEnumerable<(int seed, LevelSolver.Result script, PlayOutcome outcome)> Proofs()
    {
        for (int i = 0; i < Common.Seeds.Count; i++)
        {
            var seed = Common.Seeds[i];
            var own = OwnScripts.FirstOrDefault(r => r.Seeds[0] == seed);
            yield return own != null ? (seed, own, own.PerSeed[0]) : (seed, Common, Common.PerSeed[i]);
        }
    }
}
