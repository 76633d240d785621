using System.Collections.Concurrent;
using System.Globalization;

namespace SugarGuard.Game.Tests;

/// <summary>
/// How hard each shipped level is for a player who fires at random: the share of games won and of ants killed,
/// every cutter aimed at random, beside the fewest shots of the stored proofs. Printed as the table in
/// docs/levels.md, outside the suite:
/// <c>SUGARGUARD_DIFFICULTY=40 dotnet test tests/SugarGuard.Game.Tests --filter Category=Difficulty --logger "console;verbosity=detailed"</c>
/// (games per seed, on seeds 1 to 3).
/// </summary>
public sealed class DifficultyReport
{
    [DifficultyFact]
    [Trait("Category", "Difficulty")]
    public void Random_play_on_every_level()
    {
        var games = int.Parse(Environment.GetEnvironmentVariable("SUGARGUARD_DIFFICULTY")!, CultureInfo.InvariantCulture);
        var levels = new LevelReader(HazardKinds.All()).ReadFolder(Path.Combine(GameFixture.ContentDir, "levels"));
        var book = SolutionBook.Load(Path.Combine(GameFixture.ContentDir, "solutions"));
        var player = new LevelPlayer(GameFixture.ContentDir);
        var runs = (from n in Enumerable.Range(0, levels.Count) from seed in new[] { 1, 2, 3 } from g in Enumerable.Range(0, games) select (n, seed, g)).ToList();
        var results = new ConcurrentBag<(int level, bool won, int ants, double time)>();
        Parallel.ForEach(runs, r =>
        {
            var random = new Random(r.n * 100_003 + r.seed * 1009 + r.g);
            var shots = Enumerable.Range(0, levels[r.n].NumberOfTry)
                .Select(_ => new Shot(0, (float)Math.Round(random.NextDouble() * 16 - 8, 2), (float)Math.Round(random.NextDouble() * 168 - 84, 1), random.Next(20, 41)))
                .ToList();
            var o = player.Play(r.n, r.seed, shots, []);
            results.Add((r.n, o.Won, o.AntsKilled, o.WinTime));
        });
        Console.WriteLine("| # | level | random games won | ants killed | fewest shots proven | median won time (s) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var level in results.GroupBy(r => r.level).OrderBy(g => g.Key))
        {
            var n = level.Key;
            var wins = level.Where(r => r.won).Select(r => r.time).Order().ToList();
            var best = book.Solutions.Where(e => e.Level == n).SelectMany(e => e.Shots.Values).DefaultIfEmpty(0).Min();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n + 1} | {levels[n].Name} | {100.0 * wins.Count / level.Count():0}% | {100.0 * level.Sum(r => r.ants) / (level.Count() * levels[n].Ants.Count):0}% | {best} | {(wins.Count > 0 ? wins[wins.Count / 2].ToString("0.0", CultureInfo.InvariantCulture) : "-")} |"));
        }
    }
}

/// <summary>Runs only when SUGARGUARD_DIFFICULTY gives the games per seed; skipped in the suite.</summary>
public sealed class DifficultyFactAttribute : FactAttribute
{
    public DifficultyFactAttribute()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_DIFFICULTY"), out var g) || g <= 0) Skip = "difficulty: set SUGARGUARD_DIFFICULTY (games per seed) to run it";
    }
}
