using System.Collections.Concurrent;
using System.Globalization;

namespace SugarGuard.Game.Tests;

/// <summary>The stored solutions prove every shipped level: each replays to its recorded stars on seeds 1 to 5.</summary>
public sealed class SolutionReplayTests
{
    private static readonly int[] ProvenSeeds = [1, 2, 3, 4, 5];

    [Fact]
    public void Every_shipped_level_has_stored_solutions_that_replay_to_their_recorded_stars_on_seeds_1_to_5()
    {
        var levels = new LevelReader(HazardKinds.All()).ReadFolder(Path.Combine(GameFixture.ContentDir, "levels"));
        var folder = Path.Combine(GameFixture.ContentDir, "solutions");
        var book = SolutionBook.Load(folder);
        for (int n = 0; n < levels.Count; n++)
        {
            var seeds = book.Solutions.Where(e => e.Level == n).SelectMany(e => e.Stars.Keys).Select(int.Parse).ToHashSet();
            Assert.True(ProvenSeeds.All(seeds.Contains), $"level {n} is not proven on seeds {string.Join(", ", ProvenSeeds.Except(seeds))}");
        }

        var player = new LevelPlayer(GameFixture.ContentDir);
        var runs = book.Solutions.SelectMany(e => e.Stars.Select(s => (entry: e, seed: int.Parse(s.Key, CultureInfo.InvariantCulture), stars: s.Value))).ToList();
        var wrong = new ConcurrentBag<string>();
        Parallel.ForEach(runs, r =>
        {
            var o = player.Replay(File.ReadAllText(Path.Combine(folder, r.entry.Script)), r.seed);
            if (!o.Won || o.Stars != r.stars)
                wrong.Add($"{r.entry.Script} seed {r.seed}: {(o.Won ? $"won with {o.Stars} stars" : $"lost ({o.AntsKilled} ants)")}, recorded {r.stars} stars");
        });
        Assert.True(wrong.IsEmpty, string.Join("\n", wrong.OrderBy(w => w, StringComparer.Ordinal)));

        // Three stars on every proven seed, for most of the map.
        var threeStars = Enumerable.Range(0, levels.Count).Count(n =>
            ProvenSeeds.All(s => book.Solutions.Any(e => e.Level == n && e.Stars.TryGetValue(s.ToString(CultureInfo.InvariantCulture), out var st) && st == 3)));
        Assert.True(threeStars >= 12, $"{threeStars} levels are proven at three stars");
    }
}
