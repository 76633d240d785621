using System.Globalization;
using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// --difficulty: per level, what random play gets (100 games over seeds 0-4, every cutter fired at random as it
/// comes): the share of ants killed and of games won, beside the shots the stored solutions need. A markdown table,
/// so it can go into the docs as it is.
/// </summary>
internal static class DifficultyCommand
{
    public const int Games = 100;
    public static readonly int[] Seeds = [0, 1, 2, 3, 4];

    public static int Run(CommandLine options, string content, TextWriter output)
    {
        var levelsDir = Path.GetFullPath(options.LevelsDir ?? Path.Combine(content, "levels"));
        var player = new LevelPlayer(content, levelsDir);
        var book = SolutionBook.Load(options.SolveOut ?? SolveCommand.Beside(levelsDir));
        var random = new RandomPlay(player);
        var numbers = options.Level is { } one ? [one] : Enumerable.Range(0, player.Levels.Count).ToArray();
        if (numbers.Any(n => n < 0 || n >= player.Levels.Count))
        {
            Console.Error.WriteLine($"sugar-guard: there is no level {numbers.Max() + 1}; the folder has {player.Levels.Count}");
            return 2;
        }
        output.WriteLine($"| level | name | ants | cutters | random: ants killed | random: games won | solution shots (min-max) | seeds proven |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var n in numbers)
        {
            var data = player.Levels[n];
            var games = random.PlayMany(n, Seeds, Games, options.Jobs ?? -1);
            var killed = games.Sum(g => g.AntsKilled) / (double)Math.Max(1, games.Sum(g => g.Ants));
            var won = games.Count(g => g.Won) / (double)games.Count;
            var shots = book.Solutions.Where(e => e.Level == n).SelectMany(e => e.Shots.Values).ToList();
            var proven = book.Solutions.Where(e => e.Level == n).SelectMany(e => e.Stars.Keys).Distinct().Count();
            var range = shots.Count == 0 ? "-" : shots.Min() == shots.Max() ? $"{shots.Min()}" : $"{shots.Min()}-{shots.Max()}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n + 1} | {data.Name} | {data.Ants.Count} | {data.NumberOfTry} | {killed:P0} | {won:P0} | {range} | {proven} |"));
        }
        return 0;
    }
}
