using System.Collections.Concurrent;

namespace SugarGuard.Tools;

/// <summary>
/// Plays every slide key frame and whole degree in a box around a shot, after the same earlier shots, and keeps the
/// winning cells whose nudges (±1°, ±1 key frame) mostly win too. Where the solver's leaders all sit at a knife edge,
/// a shot with margin is often a few frames or degrees away along the ridge of wins.
/// </summary>
public static class MarginSweep
{
    /// <summary>A winning shot and how many of its four nudges win as well.</summary>
    public sealed record Cell(Shot Shot, int NudgesWon);

    /// <summary>
    /// The cells within <paramref name="slideFrames"/> key frames and <paramref name="degrees"/> degrees of
    /// <paramref name="around"/> that win with at least two of four nudges, most nudges first, then nearest.
    /// </summary>
    public static IReadOnlyList<Cell> Around(LevelPlayer player, int level, int seed, IReadOnlyList<Shot> earlier, Shot around,
        int slideFrames, int degrees, int jobs = 6, CancellationToken cancel = default)
    {
        // Hand-outs depend only on the earlier shots: find them once, not per cell.
        var handOuts = new List<int>();
        for (int i = 0; i <= earlier.Count; i++)
        {
            if (player.NextHandOut(level, seed, earlier.Take(i).ToList(), handOuts) is not { } h) return [];
            handOuts.Add(h);
        }
        int slide0 = (int)MathF.Round(around.Slide / ShotScript.SlidePerFrame), turn0 = (int)MathF.Round(around.Turn);
        Shot At(int s, int t) => around with { Slide = s * ShotScript.SlidePerFrame, Turn = t };
        // One ring wider than the box, so the cells on its edge have all their nudges played.
        var grid = new List<(int s, int t)>();
        for (int s = slide0 - slideFrames - 1; s <= slide0 + slideFrames + 1; s++)
            for (int t = turn0 - degrees - 1; t <= turn0 + degrees + 1; t++)
                grid.Add((s, t));
        var won = new ConcurrentDictionary<(int s, int t), bool>();
        Parallel.ForEach(grid, new ParallelOptions { MaxDegreeOfParallelism = jobs, CancellationToken = cancel },
            c => won[c] = player.Play(level, seed, [.. earlier, At(c.s, c.t)], handOuts).Won);
        var cells = new List<(Cell cell, int distance)>();
        foreach (var (s, t) in grid)
        {
            if (Math.Abs(s - slide0) > slideFrames || Math.Abs(t - turn0) > degrees || !won[(s, t)]) continue;
            int nudges = (won[(s, t + 1)] ? 1 : 0) + (won[(s, t - 1)] ? 1 : 0) + (won[(s + 1, t)] ? 1 : 0) + (won[(s - 1, t)] ? 1 : 0);
            if (nudges >= 2) cells.Add((new Cell(At(s, t), nudges), Math.Abs(s - slide0) + Math.Abs(t - turn0)));
        }
        return cells.OrderByDescending(c => c.cell.NudgesWon).ThenBy(c => c.distance).Select(c => c.cell).ToList();
    }
}
