using System.Diagnostics;

namespace SugarGuard.Tools;

/// <summary>
/// Searches the shots of a level in the deterministic headless world, one cutter after another (greedy: the best
/// shot is kept and the next searched after it). Each stage tries a coarse grid of slide × turn at full power, then
/// refines around the best, and checks the leaders on every seed. A winning shot is preferred when nudging it by a
/// degree or a key frame mostly still wins. Tries run in parallel, each in a world of its own started in the level;
/// a try already run (by this search or another on the same cache) is not run again.
/// </summary>
public sealed class LevelSolver(LevelPlayer player, TryCache? cache = null)
{
    public sealed record Result(int Level, IReadOnlyList<int> Seeds, IReadOnlyList<Shot> Shots, IReadOnlyList<int> HandOuts, IReadOnlyList<PlayOutcome> PerSeed, IReadOnlyList<float> Margins, TimeSpan Took)
    {
        public bool WonAll => PerSeed.All(o => o.Won);
    }

    /// <summary>Shots already decided that a search goes on from (a seed's own search after the common script's first shots).</summary>
    public sealed record Start(IReadOnlyList<Shot> Shots, IReadOnlyList<int> HandOuts);

    /// <summary>Slides tried by the coarse grid (world units from the middle).</summary>
    public float[] Slides { get; init; } = [-8, -6, -4, -2, 0, 2, 4, 6, 8];
    /// <summary>Turns tried by the coarse grid (degrees).</summary>
    public float[] Turns { get; init; } = Enumerable.Range(-12, 25).Select(i => i * 7f).ToArray();
    public float[] Waits { get; init; } = [0];
    /// <summary>Leaders of the coarse grid that are checked on every seed.</summary>
    public int Leaders { get; init; } = 5;
    /// <summary>Of those, how many are refined when none is good enough.</summary>
    public int Refined { get; init; } = 3;
    /// <summary>Share of a winning shot's nudges that must still win for it to count as having margin.</summary>
    public float WantedMargin { get; init; } = 0.5f;
    /// <summary>The first cutter's grid, too, stops at its every other point once one of them kills an ant.</summary>
    public bool FirstStageCoarse { get; init; } = true;
    public int MaxParallel { get; init; } = Environment.ProcessorCount;
    public IProgress<SolveProgress>? Progress { get; init; }
    public CancellationToken Cancel { get; init; }

    public TryCache Cache { get; } = cache ?? new TryCache();
    public LevelPlayer Player => player;

    /// <summary>One shot script for all the seeds: each stage scores a shot by the sum over seeds.</summary>
    public Result Solve(int level, IReadOnlyList<int> seeds, int cutters, Start? from = null)
    {
        var clock = Stopwatch.StartNew();
        var shots = from?.Shots.ToList() ?? new List<Shot>();
        var handOuts = from?.HandOuts.ToList() ?? new List<int>();
        var margins = shots.Select(_ => float.NaN).ToList();
        PlayOutcome[] best = shots.Count == 0 ? [] : seeds.Select(s => Cache.Play(player, level, s, shots, handOuts)).ToArray();
        for (int stage = shots.Count; stage < cutters; stage++)
        {
            if (best.Length > 0 && best.All(o => o.Won)) break;
            Cancel.ThrowIfCancellationRequested();
            var prefix = shots.ToList();
            var known = handOuts.ToList();
            // Shots are found on the first seed not won yet, then checked on all; the next cutter comes at the same
            // frame on every seed still playing (9 s after the last was fired).
            var probeSeed = best.Length == 0 ? seeds[0] : seeds[Array.FindIndex(best, o => !o.Won)];
            if (Cache.NextHandOut(player, level, probeSeed, prefix, known) is not { } next) break;
            known.Add(next);
            List<(Shot shot, PlayOutcome[] outcomes)> Evaluate(Shot[] shots, IReadOnlyList<int> on) => EvaluateOn(level, prefix, known, shots, on);

            var grid = (from w in Waits from sl in Slides from t in Turns select Snap(new Shot(w, sl, t, Shot.FullCharge))).Distinct().ToArray();
            var byOutcome = Comparer<PlayOutcome>.Create(PlayOutcome.Compare);
            // Every other point first: where one of those already wins at three stars, the rest are not needed.
            var sparse = (from w in Waits
                          from sl in Slides.Where((_, i) => i % 2 == 0)
                          from t in Turns.Where((_, i) => i % 2 == 0)
                          select Snap(new Shot(w, sl, t, Shot.FullCharge))).Distinct().ToArray();
            var (coarse, done) = Sparse(level, seeds, prefix, known, sparse, probeSeed);
            if (done is { } finished)
            {
                if (stage == 0) ReportGrid(level, clock, coarse);
                Keep(finished, coarse.Count);
                continue;
            }
            // The rest of the grid is left too when some point already kills an ant more than the shots so far:
            // refining around the leaders finds the better shot nearby for a third of the tries.
            var before = best.Length == 0 ? 0 : best[Array.IndexOf(seeds.ToArray(), probeSeed)].AntsKilled;
            var starsLeft = StarsLeft(level, prefix, known);
            bool enough = coarse.Any(c => c.outcomes[0].Won && c.outcomes[0].Stars >= starsLeft) || (FirstStageCoarse || stage > 0) && coarse.Any(c => c.outcomes[0].AntsKilled > before);
            if (!enough)
                coarse.AddRange(Evaluate(grid.Except(sparse).ToArray(), [probeSeed]));
            var leaders = coarse.OrderByDescending(c => c.outcomes[0], byOutcome).Take(Leaders).ToList();
            if (stage == 0) ReportGrid(level, clock, coarse);
            var checkedAll = Evaluate(leaders.Select(l => l.shot).ToArray(), seeds);
            var top = Pick(level, seeds, prefix, known, checkedAll);
            int tried = coarse.Count;
            if (!Perfect(top, starsLeft))
            {
                var refined = leaders.Take(Refined).SelectMany(l => Around(l.shot)).Select(Snap).Distinct().Except(coarse.Select(c => c.shot)).ToArray();
                tried += refined.Length;
                var fine = Evaluate(refined, [probeSeed]);
                var more = fine.OrderByDescending(c => c.outcomes[0], byOutcome).Take(Leaders).Select(c => c.shot).ToArray();
                checkedAll.AddRange(Evaluate(more, seeds));
                top = Pick(level, seeds, prefix, known, checkedAll);
            }
            // A cutter that adds nothing (no ant, no tail, no win on any seed) ends the search: more would not either.
            if (stage > 0 && best.Length > 0 && Total.Compare(top.total, Summary(best)) <= 0) break;
            Keep(top, tried);

            void Keep((Shot shot, PlayOutcome[] outcomes, Total total, float margin) top, int tried)
            {
                shots.Add(top.shot);
                handOuts = known;
                best = top.outcomes;
                margins.Add(top.margin);
                Report(level, "shot", clock, $"level {level + 1} shot {stage + 1}: {top.shot} -> {Describe(best)}" +
                    (best.Any(o => o.Won) ? $", margin {top.margin:P0}" : "") + $" ({tried} tried, {Cache.Played} played, {clock.Elapsed.TotalSeconds:0.0} s)");
            }
        }
        if (best.Length == 0) best = seeds.Select(_ => PlayOutcome.NotPlayed).ToArray();
        return new Result(level, seeds, shots, handOuts, best, margins, clock.Elapsed);
    }

    /// <summary>
    /// Tries of the sparse grid played before looking whether one of them already ends the stage: a few rounds of
    /// the cores, so they are not left waiting on the slowest try of a small wave.
    /// </summary>
    public int? FirstWave { get; init; }
    private int Wave => FirstWave ?? 3 * MaxParallel;

    /// <summary>Whether the level can be had without its hazards: first-shot grid shots that win meeting none of them.</summary>
    private void ReportGrid(int level, Stopwatch clock, List<(Shot shot, PlayOutcome[] outcomes)> coarse)
    {
        var wins = coarse.Where(c => c.outcomes[0].Won).ToList();
        var plain = wins.Count(c => c.outcomes[0].HazardsUsed.All(h => h == "bank"));
        Report(level, "grid", clock, $"level {level + 1} first-shot grid: {wins.Count} of {coarse.Count} tried win, {plain} of them meeting no hazard");
    }

    /// <summary>
    /// The sparse grid on the probe seed, a first wave and then the rest, shots that another seed has played after the same shots
    /// first (best there first: the seeds differ only in where the ants walk, so what wins one mostly wins the next).
    /// Once the first wave holds a win at the most stars left, its best shot is checked on every seed; when it wins
    /// all of them so, with margin, the stage ends there (<c>done</c>), as the whole grid would have ended it. Otherwise
    /// the whole sparse grid is played, in its own order, and the stage goes on as before.
    /// </summary>
    private (List<(Shot shot, PlayOutcome[] outcomes)> coarse, (Shot shot, PlayOutcome[] outcomes, Total total, float margin)? done) Sparse(
        int level, IReadOnlyList<int> seeds, List<Shot> prefix, List<int> known, Shot[] sparse, int probeSeed)
    {
        var byOutcome = Comparer<PlayOutcome>.Create(PlayOutcome.Compare);
        var ordered = Cache.OtherSeedsFirst(sparse, probeSeed, prefix, known);
        var coarse = new List<(Shot shot, PlayOutcome[] outcomes)>();
        var stars = StarsLeft(level, prefix, known);
        int topWins = 0;
        for (int at = 0; at < ordered.Length; at = coarse.Count)
        {
            // One wave, then the rest at once.
            coarse.AddRange(EvaluateOn(level, prefix, known, ordered[at..(at == 0 ? Math.Min(ordered.Length, Wave) : ordered.Length)], [probeSeed]));
            var wins = coarse.Count(c => c.outcomes[0].Won && c.outcomes[0].Stars >= stars);
            if (wins == topWins || coarse.Count == ordered.Length) continue;
            topWins = wins;
            var lead = coarse.MaxBy(c => c.outcomes[0], byOutcome).shot;
            if (WinsEverySeed(level, seeds, prefix, known, lead, stars) is not { } outcomes) continue;
            var margin = Margin(level, seeds, prefix, known, lead, outcomes);
            if (margin >= WantedMargin) return (coarse, (lead, outcomes, Summary(outcomes), margin));
        }
        var place = sparse.Select((s, i) => (s, i)).ToDictionary(p => p.s, p => p.i);
        return (coarse.OrderBy(c => place[c.shot]).ToList(), null);
    }

    /// <summary>
    /// The shot's outcomes on every seed when it wins each at <paramref name="stars"/> or more, else null: the seeds
    /// are played a round of the cores at a time, and the first that falls short ends the check.
    /// </summary>
    private PlayOutcome[]? WinsEverySeed(int level, IReadOnlyList<int> seeds, List<Shot> prefix, List<int> known, Shot shot, int stars)
    {
        var outcomes = new List<PlayOutcome>();
        for (int from = 0; from < seeds.Count; from += MaxParallel)
        {
            var part = EvaluateOn(level, prefix, known, [shot], seeds.Skip(from).Take(MaxParallel).ToArray())[0].outcomes;
            if (part.Any(o => !o.Won || o.Stars < stars)) return null;
            outcomes.AddRange(part);
        }
        return outcomes.ToArray();
    }

    /// <summary>A shot that wins every seed at the most stars left, with margin: nothing in the stage can do better.</summary>
    private bool Perfect((Shot shot, PlayOutcome[] outcomes, Total total, float margin) top, int stars) =>
        top.outcomes.All(o => o.Won && o.Stars >= stars) && top.margin >= WantedMargin;

    /// <summary>
    /// The most stars to hope for from a win once the cutter handed out last in <paramref name="known"/> comes: no
    /// more than the star clock leaves (it has run since the first hand-out, held at most until the first shot was
    /// fired, for a hint card), nor than any win with as many shots has earned on another seed (the cutters come
    /// at nearly the same times on every seed, so a later seed rarely wins faster with as many).
    /// </summary>
    public int StarsLeft(int level, IReadOnlyList<Shot> prefix, IReadOnlyList<int> known)
    {
        var timing = player.Levels[level].StarTiming;
        if (prefix.Count == 0) return 3;
        double run = (known[^1] - known[0] - ShotScript.FirstSettle - ShotScript.Length(prefix[0]) - 1) / 60.0;
        int left = timing <= 0 || run < timing ? 3 : run < 2 * timing ? 2 : run < 3 * timing ? 1 : 0;
        return Math.Min(left, Cache.StarsSeen(prefix.Count + 1) ?? 3);
    }

    /// <summary>
    /// The best of the checked shots: most wins first; among shots winning as many seeds, one whose nudges mostly
    /// win before one that wins at a knife edge, then the usual order (stars, ants, tails, fewer shots, earlier).
    /// </summary>
    private (Shot shot, PlayOutcome[] outcomes, Total total, float margin) Pick(int level, IReadOnlyList<int> seeds, List<Shot> prefix, List<int> known, List<(Shot shot, PlayOutcome[] outcomes)> checkedAll)
    {
        var ranked = checkedAll.DistinctBy(c => c.shot).Select(c => (c.shot, c.outcomes, total: Summary(c.outcomes)))
            .OrderByDescending(c => c.total, Comparer<Total>.Create(Total.Compare)).ToList();
        var first = ranked[0];
        if (first.total.Wins == 0) return (first.shot, first.outcomes, first.total, 0);
        // Nudges are tried shot by shot, best first, only until one keeps enough of its wins.
        (Shot, PlayOutcome[], Total, float margin) kept = (first.shot, first.outcomes, first.total, -1);
        foreach (var c in ranked.Where(c => c.total.Wins == first.total.Wins).Take(Leaders))
        {
            var m = Margin(level, seeds, prefix, known, c.shot, c.outcomes);
            if (m >= WantedMargin) return (c.shot, c.outcomes, c.total, m);
            if (m > kept.margin) kept = (c.shot, c.outcomes, c.total, m);
        }
        return kept;
    }

    /// <summary>
    /// The least share, over the seeds the shot wins, of its nudges (±1°, ±1 key frame of slide) that still win
    /// there: what a player's slightly different hand keeps. Seeds are checked a few at a time, and once one falls
    /// below the wanted share the rest are left (the share is then that seed's).
    /// </summary>
    public float Margin(int level, IReadOnlyList<int> seeds, IReadOnlyList<Shot> prefix, IReadOnlyList<int> known, Shot shot, IReadOnlyList<PlayOutcome> outcomes)
    {
        var nudges = Nudges(shot).ToArray();
        var won = seeds.Where((s, i) => outcomes[i].Won).ToArray();
        if (won.Length == 0 || nudges.Length == 0) return 0;
        float least = 1;
        int batch = Math.Max(1, MaxParallel / nudges.Length);
        for (int from = 0; from < won.Length && least >= WantedMargin; from += batch)
        {
            var part = won.Skip(from).Take(batch).ToArray();
            var wins = new int[part.Length];
            var jobs = (from n in nudges from i in Enumerable.Range(0, part.Length) select (n, i)).ToArray();
            Parallel.ForEach(jobs, Options(), j =>
            {
                if (Cache.Play(player, level, part[j.i], [.. prefix, j.n], known).Won) Interlocked.Increment(ref wins[j.i]);
            });
            least = Math.Min(least, wins.Min() / (float)nudges.Length);
        }
        return least;
    }

    /// <summary>A shot turned a degree either way and slid one key frame either way.</summary>
    public static IEnumerable<Shot> Nudges(Shot s)
    {
        foreach (var dt in new[] { -1f, 1f })
            if (Math.Abs(s.Turn + dt) <= 85) yield return s with { Turn = s.Turn + dt };
        foreach (var ds in new[] { -ShotScript.SlidePerFrame, ShotScript.SlidePerFrame })
            if (Math.Abs(ShotScript.SlideMade(s) + ds) <= 8 + 1e-3f) yield return s with { Slide = ShotScript.SlideMade(s) + ds };
    }

    /// <summary>The shot as it is played: the slide in whole key frames, so two names of one try are one try.</summary>
    private static Shot Snap(Shot s) => s with { Slide = ShotScript.SlideMade(s) };

    private static IEnumerable<Shot> Around(Shot s)
    {
        foreach (var dt in new[] { -3.5f, -1.75f, 0, 1.75f, 3.5f })
            foreach (var ds in new[] { -1f, -0.4f, 0, 0.4f, 1f })
            {
                var turn = Math.Clamp(s.Turn + dt, -85, 85);
                var slide = Math.Clamp(s.Slide + ds, -8, 8);
                yield return s with { Turn = turn, Slide = slide };
            }
        foreach (var c in new[] { 24, 32 }) yield return s with { Charge = c };
        foreach (var w in new[] { 0.5f, 1f, 3f }) yield return s with { Wait = w };
    }

    /// <summary>
    /// Each shot after the prefix on each seed. Tries are spread over shot and seed together: a handful of leaders
    /// checked on every seed would otherwise leave most cores idle while each plays its seeds in turn.
    /// </summary>
    private List<(Shot shot, PlayOutcome[] outcomes)> EvaluateOn(int level, List<Shot> prefix, List<int> known, Shot[] shots, IReadOnlyList<int> seeds)
    {
        var outcomes = shots.Select(_ => new PlayOutcome[seeds.Count]).ToArray();
        Parallel.For(0, shots.Length * seeds.Count, Options(), j =>
        {
            int i = j / seeds.Count, k = j % seeds.Count;
            outcomes[i][k] = Cache.Play(player, level, seeds[k], [.. prefix, shots[i]], known);
        });
        return shots.Select((s, i) => (s, outcomes[i])).ToList();
    }

    // The scheduler the search was started on (the editor's own threads), not always the shared pool.
    private ParallelOptions Options() => new() { CancellationToken = Cancel, MaxDegreeOfParallelism = MaxParallel, TaskScheduler = TaskScheduler.Current };

    private void Report(int level, string phase, Stopwatch clock, string line) =>
        Progress?.Report(new SolveProgress(level, phase, Cache.Played, clock.Elapsed, line));

    private readonly record struct Total(int Wins, int Stars, int Ants, int Tails, int Shots, double Time)
    {
        public static int Compare(Total a, Total b)
        {
            int c;
            if ((c = a.Wins.CompareTo(b.Wins)) != 0) return c;
            if ((c = a.Stars.CompareTo(b.Stars)) != 0) return c;
            if ((c = a.Ants.CompareTo(b.Ants)) != 0) return c;
            if ((c = a.Tails.CompareTo(b.Tails)) != 0) return c;
            if ((c = b.Shots.CompareTo(a.Shots)) != 0) return c;
            return b.Time.CompareTo(a.Time);
        }
    }

    private static Total Summary(IReadOnlyList<PlayOutcome> o) => new(
        o.Count(x => x.Won), o.Sum(x => x.Stars), o.Sum(x => x.AntsKilled), o.Sum(x => x.TailsCut),
        o.Sum(x => x.ShotsFired), o.Sum(x => x.Won ? x.WinTime : 1e6));

    public static string Describe(IEnumerable<PlayOutcome> outcomes) =>
        string.Join(" ", outcomes.Select(o => o.Won ? $"won{o.Stars}" : $"lost({o.AntsKilled})"));
}
