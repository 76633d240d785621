using System.Diagnostics;

namespace SugarGuard.Tools;

/// <summary>
/// Searches the shots of a level in the deterministic headless world, one cutter after another (greedy: the best
/// first shot is kept and the next searched after it). Each stage tries a coarse grid of slide × turn at full
/// power and a few waits, then refines around the best, and checks the leaders on every seed. Every candidate is
/// a fresh world replayed from the start, run in parallel on all cores.
/// </summary>
public sealed class LevelSolver(LevelPlayer player)
{
    public sealed record Result(int Level, IReadOnlyList<int> Seeds, IReadOnlyList<Shot> Shots, IReadOnlyList<int> HandOuts, IReadOnlyList<PlayOutcome> PerSeed, TimeSpan Took)
    {
        public bool WonAll => PerSeed.All(o => o.Won);
    }

    /// <summary>Slides tried by the coarse grid (world units from the middle).</summary>
    public float[] Slides { get; init; } = [-8, -6, -4, -2, 0, 2, 4, 6, 8];
    /// <summary>Turns tried by the coarse grid (degrees).</summary>
    public float[] Turns { get; init; } = Enumerable.Range(-12, 25).Select(i => i * 7f).ToArray();
    public float[] Waits { get; init; } = [0];
    /// <summary>Leaders of the coarse grid that are refined and checked on every seed.</summary>
    public int Leaders { get; init; } = 5;
    public Action<string>? Progress { get; init; }

    /// <summary>One shot script for all the seeds: each stage scores a shot by the sum over seeds.</summary>
    public Result Solve(int level, IReadOnlyList<int> seeds, int cutters)
    {
        var clock = Stopwatch.StartNew();
        var shots = new List<Shot>();
        var handOuts = new List<int>();
        PlayOutcome[] best = [];
        for (int stage = 0; stage < cutters; stage++)
        {
            var prefix = shots.ToList();
            var known = handOuts.ToList();
            // Shots are found on the first seed not won yet, then checked on all; the next cutter comes at the same
            // frame on every seed still playing (9 s after the last was fired).
            var probeSeed = stage == 0 ? seeds[0] : seeds[Array.FindIndex(best, o => !o.Won)];
            if (player.NextHandOut(level, probeSeed, prefix, known) is not { } next) break;
            known.Add(next);
            (Shot shot, PlayOutcome[] outcomes) Score(Shot s, IReadOnlyList<int> on) =>
                (s, on.Select(seed => player.Play(level, seed, [.. prefix, s], known)).ToArray());

            // Coarse: first seed only, then the leaders on every seed; refined around them unless one already
            // wins everywhere at three stars.
            var grid = (from w in Waits from sl in Slides from t in Turns select new Shot(w, sl, t, Shot.FullCharge)).ToArray();
            var byOutcome = Comparer<PlayOutcome>.Create(PlayOutcome.Compare);
            var byTotal = Comparer<Total>.Create(Total.Compare);
            var coarse = Evaluate(grid, s => Score(s, [probeSeed]));
            var leaders = coarse.OrderByDescending(c => c.outcomes[0], byOutcome).Take(Leaders).ToList();
            if (stage == 0)
            {
                // Whether the level can be had without its hazards: grid shots that win meeting none of them.
                var wins = coarse.Where(c => c.outcomes[0].Won).ToList();
                var plain = wins.Count(c => c.outcomes[0].HazardsUsed.All(h => h == "bank"));
                Progress?.Invoke($"level {level} first-shot grid: {wins.Count} of {grid.Length} win, {plain} of them meeting no hazard");
            }
            var checkedAll = Evaluate(leaders.Select(l => l.shot).ToArray(), s => Score(s, seeds));
            var top = checkedAll.OrderByDescending(c => Summary(c.outcomes), byTotal).First();
            int tried = grid.Length;
            if (!top.outcomes.All(o => o.Won && o.Stars == 3))
            {
                var refined = leaders.SelectMany(l => Around(l.shot)).Distinct().ToArray();
                tried += refined.Length;
                var fine = Evaluate(refined, s => Score(s, [probeSeed]));
                var more = fine.OrderByDescending(c => c.outcomes[0], byOutcome).Take(Leaders).Select(c => c.shot).ToArray();
                checkedAll.AddRange(Evaluate(more, s => Score(s, seeds)));
                top = checkedAll.OrderByDescending(c => Summary(c.outcomes), byTotal).First();
            }
            // A cutter that adds nothing (no ant, no tail, no win on any seed) ends the search: more would not either.
            if (stage > 0 && Total.Compare(Summary(top.outcomes), Summary(best)) <= 0) break;
            shots.Add(top.shot);
            handOuts = known;
            best = top.outcomes;
            Progress?.Invoke($"level {level} shot {stage + 1}: {top.shot} -> {Describe(best)} ({tried} tried, {clock.Elapsed.TotalSeconds:0.0} s)");
            if (best.All(o => o.Won)) break;
        }
        return new Result(level, seeds, shots, handOuts, best, clock.Elapsed);
    }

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

    private static List<(Shot shot, PlayOutcome[] outcomes)> Evaluate(Shot[] shots, Func<Shot, (Shot, PlayOutcome[])> score)
    {
        var results = new (Shot, PlayOutcome[])[shots.Length];
        Parallel.For(0, shots.Length, i => results[i] = score(shots[i]));
        return results.ToList();
    }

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

    private static Total Summary(PlayOutcome[] o) => new(
        o.Count(x => x.Won), o.Sum(x => x.Stars), o.Sum(x => x.AntsKilled), o.Sum(x => x.TailsCut),
        o.Sum(x => x.ShotsFired), o.Sum(x => x.Won ? x.WinTime : 1e6));

    public static string Describe(IEnumerable<PlayOutcome> outcomes) =>
        string.Join(" ", outcomes.Select(o => o.Won ? $"won{o.Stars}" : $"lost({o.AntsKilled})"));
}
