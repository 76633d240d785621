using System.Globalization;
using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// --solve: searches each level's shots on seeds 1..K and prints, per level and seed, whether it won, the stars,
/// the shots and the time taken. One script that wins on every seed is stored; failing that, one per seed.
/// </summary>
internal static class SolveCommand
{
    public static int Run(CommandLine options, string content, TextWriter output)
    {
        var levelsDir = options.LevelsDir is { } d ? Path.GetFullPath(d) : null;
        var levels = new LevelReader(HazardKinds.All()).ReadFolder(levelsDir ?? Path.Combine(content, "levels"));
        var outDir = Path.GetFullPath(options.SolveOut ?? Path.Combine(SourceContent(content), "solutions"));
        var player = new LevelPlayer(content, levelsDir);
        var seeds = Enumerable.Range(1, options.Seeds).ToArray();
        var numbers = options.Level is { } one ? [one] : Enumerable.Range(0, levels.Count).ToArray();
        if (numbers.Any(n => n >= levels.Count))
        {
            Console.Error.WriteLine($"sugar-guard: there is no level {numbers.Max()}; the folder has {levels.Count}");
            return 2;
        }
        var book = SolutionBook.Load(outDir);
        Directory.CreateDirectory(outDir);
        foreach (var n in numbers)
        {
            var solver = new LevelSolver(player) { Progress = line => output.WriteLine("  " + line) };
            var all = solver.Solve(n, seeds, levels[n].NumberOfTry);
            var found = new List<LevelSolver.Result> { all };
            // Seeds the common script loses on, or wins with fewer than three stars, get their own search.
            foreach (var seed in seeds.Where((s, i) => !all.PerSeed[i].Won || all.PerSeed[i].Stars < 3))
                found.Add(solver.Solve(n, [seed], levels[n].NumberOfTry));
            book.Solutions.RemoveAll(e => e.Level == n);
            foreach (var r in found)
            {
                var won = r.Seeds.Where((s, i) => r.PerSeed[i].Won).ToList();
                for (int i = 0; i < r.Seeds.Count; i++)
                {
                    var o = r.PerSeed[i];
                    output.WriteLine($"level {n} seed {r.Seeds[i]}: {(o.Won ? "won" : "lost")}, {o.Stars} stars, {o.ShotsFired} shots, {r.Took.TotalSeconds:0.0} s" +
                                     (o.HazardsUsed.Count > 0 ? $" (met: {string.Join(", ", o.HazardsUsed)})" : ""));
                }
                var common = r == all ? null : all.PerSeed[Array.IndexOf(seeds, r.Seeds[0])];
                if (won.Count == 0 || (common is { Won: true } && common.Stars >= r.PerSeed[0].Stars)) continue;
                var file = r == all ? $"level-{n:00}.txt" : $"level-{n:00}-seed-{r.Seeds[0]}.txt";
                var stars = string.Join(" ", r.Seeds.Select((s, i) => r.PerSeed[i].Won ? $"{s}:{r.PerSeed[i].Stars}" : $"{s}:lost"));
                var header = $"# level {n} \"{levels[n].Name}\": {r.Shots.Count} shot(s); seed:stars {stars}\n" +
                             "# replay: sugar-guard --headless --script FILE --seed S (the level opens by itself)\n" +
                             $"@frames {Frames(r)}";
                File.WriteAllText(Path.Combine(outDir, file), LevelPlayer.Script(n, r.Shots, r.HandOuts, header));
                var entry = new SolutionBook.Entry { Level = n, Name = levels[n].Name, Script = file };
                for (int i = 0; i < r.Seeds.Count; i++)
                {
                    if (!r.PerSeed[i].Won) continue;
                    var seed = r.Seeds[i].ToString(CultureInfo.InvariantCulture);
                    entry.Stars[seed] = r.PerSeed[i].Stars;
                    entry.Shots[seed] = r.PerSeed[i].ShotsFired;
                }
                entry.Uses = r.PerSeed.Where(o => o.Won).SelectMany(o => o.HazardsUsed).Distinct().ToList();
                book.Solutions.Add(entry);
            }
            book.Save(outDir);
        }
        return 0;
    }

    /// <summary>Frames to the end of the last shot's flight and a little more, so a replay needs no --frames.</summary>
    private static int Frames(LevelSolver.Result r)
    {
        var last = r.Shots.Count - 1;
        return r.HandOuts[last] + (last == 0 ? ShotScript.FirstSettle : ShotScript.Settle) + ShotScript.Length(r.Shots[last]) + 5 * 60;
    }

    /// <summary>The source tree's content folder when the program runs from its build output, so solutions land in the repository.</summary>
    private static string SourceContent(string content)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarGuard.slnx"))) return Path.Combine(dir.FullName, "content");
        return content;
    }
}
