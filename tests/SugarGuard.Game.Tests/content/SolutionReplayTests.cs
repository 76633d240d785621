using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SugarGuard.Game.Tests;

/// <summary>
/// The stored solutions prove every shipped level on the seeds players meet (0 to 19): each level has a winning
/// script for each of them. The suite replays a few seeds of every level; the long run
/// (<c>SUGARGUARD_PROOFS=1 dotnet test tests/SugarGuard.Game.Tests --filter Category=Proofs</c>) replays them all
/// and nudges the deciding shot of every proof by a degree of turn and a frame of slide.
/// </summary>
public sealed partial class SolutionReplayTests
{
    public const int Seeds = 20;

    private static readonly string Folder = Path.Combine(GameFixture.ContentDir, "solutions");

    private static List<(SolutionBook.Entry entry, int seed, int stars)> Proofs()
    {
        var book = SolutionBook.Load(Folder);
        return book.Solutions.SelectMany(e => e.Stars.Select(s => (entry: e, seed: int.Parse(s.Key, CultureInfo.InvariantCulture), stars: s.Value))).ToList();
    }

    private static void Replay(IEnumerable<(SolutionBook.Entry entry, int seed, int stars)> runs)
    {
        var player = new LevelPlayer(GameFixture.ContentDir);
        var wrong = new ConcurrentBag<string>();
        Parallel.ForEach(runs, r =>
        {
            var o = player.Replay(File.ReadAllText(Path.Combine(Folder, r.entry.Script)), r.seed);
            if (!o.Won || o.Stars != r.stars)
                wrong.Add($"{r.entry.Script} seed {r.seed}: {(o.Won ? $"won with {o.Stars} stars" : $"lost ({o.AntsKilled} ants)")}, recorded {r.stars} stars");
        });
        Assert.True(wrong.IsEmpty, string.Join("\n", wrong.OrderBy(w => w, StringComparer.Ordinal)));
    }

    [Fact]
    public void Every_shipped_level_is_proven_on_seeds_0_to_19_and_a_few_seeds_of_each_replay_to_their_recorded_stars()
    {
        var levels = new LevelReader(HazardKinds.All()).ReadFolder(Path.Combine(GameFixture.ContentDir, "levels"));
        var proofs = Proofs();
        var missing = new List<string>();
        for (int n = 0; n < levels.Count; n++)
        {
            var seeds = proofs.Where(p => p.entry.Level == n).Select(p => p.seed).ToHashSet();
            var lacking = Enumerable.Range(0, Seeds).Where(s => !seeds.Contains(s)).ToList();
            if (lacking.Count > 0) missing.Add($"level {n + 1} \"{levels[n].Name}\" lacks seeds {string.Join(", ", lacking)}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        // Seed 0, which a window run plays unless told otherwise, and one more that differs from level to level.
        Replay(proofs.Where(p => p.seed == 0 || p.seed == (p.entry.Level * 7 + 3) % Seeds));
    }

    [ProofsFact]
    [Trait("Category", "Proofs")]
    public void Every_stored_proof_replays_to_its_recorded_stars() => Replay(Proofs());

    [ProofsFact]
    [Trait("Category", "Proofs")]
    public void At_least_half_the_nudges_of_the_deciding_shot_of_a_proof_still_win()
    {
        var player = new LevelPlayer(GameFixture.ContentDir);
        var report = new ConcurrentBag<(int level, int seed, string script, int shot, int won)>();
        Parallel.ForEach(Proofs(), p =>
        {
            var text = File.ReadAllText(Path.Combine(Folder, p.entry.Script));
            var shots = ShotLine().Matches(text).Select(m => new Shot(
                float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))).ToList();
            // The deciding shot kills the last ant; a seed won early never fires the script's later shots.
            var i = p.entry.Shots.TryGetValue(p.seed.ToString(CultureInfo.InvariantCulture), out var fired) ? fired - 1 : shots.Count - 1;
            Assert.InRange(i, 0, shots.Count - 1);
            var s = shots[i];
            Shot[] nudged = [s with { Turn = s.Turn + 1 }, s with { Turn = s.Turn - 1 },
                s with { Slide = s.Slide + ShotScript.SlidePerFrame }, s with { Slide = s.Slide - ShotScript.SlidePerFrame }];
            var won = nudged.Count(n => player.Play(p.entry.Level, p.seed, [.. shots.Take(i), n], []).Won);
            report.Add((p.entry.Level, p.seed, p.entry.Script, i + 1, won));
        });
        foreach (var level in report.GroupBy(r => r.level).OrderBy(g => g.Key))
            Console.WriteLine($"level {level.Key + 1}: {level.Sum(r => r.won)} of {4 * level.Count()} nudges win; " +
                              $"proofs with fewer than 2 of 4: {level.Count(r => r.won < 2)} of {level.Count()}");
        var thin = report.Where(r => r.won < 2).OrderBy(r => r.level).ThenBy(r => r.seed).Select(r => $"{r.script} seed {r.seed} shot {r.shot}: {r.won} of 4").ToList();
        Assert.True(thin.Count == 0, string.Join("\n", thin));
    }

    [GeneratedRegex(@"# shot: wait ([-0-9.]+) s, slide ([-+0-9.]+), turn ([-+0-9.]+)°, charge ([0-9]+)")]
    private static partial Regex ShotLine();
}

/// <summary>Runs only when SUGARGUARD_PROOFS is set; skipped in the suite.</summary>
public sealed class ProofsFactAttribute : FactAttribute
{
    public ProofsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SUGARGUARD_PROOFS"))) Skip = "proofs: set SUGARGUARD_PROOFS=1 to replay every stored proof";
    }
}
