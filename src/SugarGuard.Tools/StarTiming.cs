namespace SugarGuard.Tools;

/// <summary>
/// Figures for a level's star timing (the seconds each star takes to drain): the best proof should earn three
/// stars, a win with one shot more than the best, or the median won random game, at most two. Times are seconds
/// from the level's start.
/// </summary>
public sealed record StarTiming(double BestTime, int BestShots, double MedianWonTime, double OneShotMoreTime, double MedianRandomWon, int Current, int? Proposed)
{
    /// <summary>Seconds from one cutter's hand-out to the next when the first is fired at once: 9 s and the aim.</summary>
    public const double CutterCycle = 9.0;

    public static StarTiming From(LevelSolver.Result common, IReadOnlyList<LevelSolver.Result> own, IReadOnlyList<RandomPlay.Game> random, int current)
    {
        var wins = own.Append(common).SelectMany(r => r.PerSeed).Where(o => o.Won).ToList();
        if (wins.Count == 0) return new StarTiming(double.NaN, 0, double.NaN, double.NaN, Median(random.Where(g => g.Won).Select(g => g.WinTime)), current, null);
        var best = wins.MinBy(o => o.WinTime)!;
        var fewest = wins.Min(o => o.ShotsFired);
        // A win one cutter later than the fewest-shot proofs: measured where one was seen, else one cycle later.
        var later = wins.Where(o => o.ShotsFired == fewest + 1).Select(o => o.WinTime)
            .Concat(random.Where(g => g.Won && g.ShotsFired == fewest + 1).Select(g => g.WinTime)).DefaultIfEmpty(wins.Where(o => o.ShotsFired == fewest).Min(o => o.WinTime) + CutterCycle).Min();
        var medianRandom = Median(random.Where(g => g.Won).Select(g => g.WinTime));
        var upper = double.IsNaN(medianRandom) ? later : Math.Min(later, medianRandom);
        // Three stars last while the timer is under the timing: it must be above the best time and at most the upper.
        int? proposed = Math.Floor(upper) > best.WinTime ? (int)Math.Floor(upper) : null;
        return new StarTiming(best.WinTime, best.ShotsFired, Median(wins.Select(o => o.WinTime)), later, medianRandom, current, proposed);
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
