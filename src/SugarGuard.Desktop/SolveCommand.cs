using System.Globalization;
using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// --solve: searches each level's shots on the seeds and prints, per level and seed, whether it won, the stars, the
/// shots and the time taken, then the share of seeds 0-99 the common script wins, its margin and the star timing's
/// figures. The scripts go beside the folder solved (its "solutions" folder) or to --out; Ctrl+C stops at the next
/// try, keeping the levels already done.
/// </summary>
internal static class SolveCommand
{
    private const int LevelsAtOnce = 3;

    public static int Run(CommandLine options, string content, TextWriter output)
    {
        var shippedLevels = Path.GetFullPath(Path.Combine(SourceContent(content), "levels"));
        var levelsDir = Path.GetFullPath(options.LevelsDir ?? shippedLevels);
        var levels = new LevelReader(HazardKinds.All()).ReadFolder(levelsDir);
        var outDir = Path.GetFullPath(options.SolveOut ?? Beside(levelsDir));
        if (IsShipped(outDir, content) && !SameFolder(levelsDir, shippedLevels) && !SameFolder(levelsDir, Path.Combine(content, "levels")))
        {
            Console.Error.WriteLine($"sugar-guard: {outDir} holds the game's own solutions; solving {levelsDir} would overwrite them. Give --out another folder");
            return 2;
        }
        var numbers = options.Level is { } one ? [one] : Enumerable.Range(0, levels.Count).ToArray();
        if (numbers.Any(n => n < 0 || n >= levels.Count))
        {
            Console.Error.WriteLine($"sugar-guard: there is no level {numbers.Max() + 1}; the folder has {levels.Count}");
            return 2;
        }
        var player = new LevelPlayer(content, levelsDir);
        var hashes = LevelHash.Of(levelsDir);
        var search = new LevelSearch(player)
        {
            Seeds = options.SolveSeeds,
            MaxParallel = options.Jobs ?? Environment.ProcessorCount,
        };
        using var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += stop;
        var progress = new ProgressLines(line => output.WriteLine("  " + line));
        try
        {
            var book = SolutionBook.Load(outDir);
            Directory.CreateDirectory(outDir);
            // A few levels at once keep the cores busy while one of them waits on its few last tries; each is
            // printed and stored as it ends.
            var gate = new Lock();
            var stopped = new List<int>();
            Parallel.ForEach(numbers, new ParallelOptions { MaxDegreeOfParallelism = LevelsAtOnce }, n =>
            {
                LevelReport report;
                try { report = search.Run(n, progress, cancel.Token); }
                catch (OperationCanceledException)
                {
                    lock (gate) stopped.Add(n);
                    return;
                }
                lock (gate)
                {
                    Print(report, levels[n], output);
                    Store(report, levels[n], book, outDir, levelsDir, hashes[n]);
                    book.Save(outDir);
                }
            });
            if (stopped.Count > 0)
            {
                output.WriteLine($"stopped; nothing stored for level(s) {string.Join(", ", stopped.Order().Select(n => n + 1))} (the others are)");
                return 130;
            }
            output.WriteLine($"scripts in {outDir}");
            return 0;
        }
        finally { Console.CancelKeyPress -= stop; }
    }

    private static void Print(LevelReport r, LevelData data, TextWriter output)
    {
        foreach (var (seed, script, o) in r.Proofs())
        {
            var which = script == r.Common ? "common" : "own";
            output.WriteLine($"level {r.Level + 1} seed {seed}: {(o.Won ? "won" : "lost")}, {o.Stars} stars, {o.ShotsFired} shots ({which})" +
                             (o.HazardsUsed.Count > 0 ? $" (met: {string.Join(", ", o.HazardsUsed)})" : ""));
        }
        var c = r.Common;
        var margin = c.Margins.Count > 0 && !float.IsNaN(c.Margins[^1]) ? $"{c.Margins[^1]:P0}" : "-";
        output.WriteLine($"level {r.Level + 1} \"{r.Name}\": common script wins {c.PerSeed.Count(o => o.Won)} of {c.Seeds.Count} seeds searched and " +
                         $"{r.ShareWon:P0} of seeds 0-{r.ShareSeeds - 1}; its deciding shot's margin {margin}; " +
                         $"{r.OwnScripts.Count} seed script(s); {r.TriesPlayed} tries, searched in {r.SearchTook.TotalSeconds:0.0} s, {r.Took.TotalSeconds:0.0} s in all");
        var s = r.Stars;
        output.WriteLine(
            $"level {r.Level + 1} stars: best time {Seconds(s.BestTime)} ({s.BestShots} shot(s)), median won time {Seconds(s.MedianWonTime)}, " +
            $"one shot more {Seconds(s.OneShotMoreTime)}, median won random game {Seconds(s.MedianRandomWon)} " +
            $"({r.RandomGames.Count(g => g.Won)} of {r.RandomGames.Count} won); starTiming {data.StarTiming}, proposed " +
            (s.Proposed is { } p ? p.ToString(CultureInfo.InvariantCulture) : "none (no timing gives the best proof 3 stars and those at most 2)"));
    }

    private static string Seconds(double t) => double.IsNaN(t) || t >= double.MaxValue / 2 ? "-" : t.ToString("0.00 s", CultureInfo.InvariantCulture);

    /// <summary>Writes the common script and the seeds' own ones, and replaces the level's entries in the book.</summary>
    private static void Store(LevelReport r, LevelData data, SolutionBook book, string outDir, string levelsDir, string hash)
    {
        book.Solutions.RemoveAll(e => e.Level == r.Level);
        // Relative when the scripts sit beside the folder, so the pair can move together; else where it is.
        var relative = Path.GetRelativePath(outDir, levelsDir).Replace('\\', '/');
        var levelsLine = relative.StartsWith("../..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? levelsDir : relative;
        foreach (var res in r.OwnScripts.Prepend(r.Common))
        {
            if (!res.PerSeed.Any(o => o.Won)) continue;
            var file = res == r.Common ? $"level-{r.Level:00}.txt" : $"level-{r.Level:00}-seed-{res.Seeds[0]}.txt";
            var stars = string.Join(" ", res.Seeds.Select((s, i) => res.PerSeed[i].Won ? $"{s}:{res.PerSeed[i].Stars}" : $"{s}:lost"));
            var header = $"# level {r.Level + 1} \"{data.Name}\" (file index {r.Level}): {res.Shots.Count} shot(s); seed:stars {stars}\n" +
                         "# replay: sugar-guard --headless --script FILE --seed S (the level opens by itself)\n" +
                         $"@levels {Quoted(levelsLine)}\n@{LevelHash.Setting} {hash}\n@frames {Frames(res)}";
            File.WriteAllText(Path.Combine(outDir, file), LevelPlayer.Script(r.Level, res.Shots, res.HandOuts, header));
            var entry = new SolutionBook.Entry { Level = r.Level, Name = data.Name, Script = file };
            for (int i = 0; i < res.Seeds.Count; i++)
            {
                // A seed with a script of its own is listed there, not under the common script too.
                if (!res.PerSeed[i].Won || (res == r.Common && r.OwnScripts.Any(o => o.Seeds[0] == res.Seeds[i]))) continue;
                var seed = res.Seeds[i].ToString(CultureInfo.InvariantCulture);
                entry.Stars[seed] = res.PerSeed[i].Stars;
                entry.Shots[seed] = res.PerSeed[i].ShotsFired;
            }
            entry.Uses = res.PerSeed.Where(o => o.Won).SelectMany(o => o.HazardsUsed).Distinct().ToList();
            book.Solutions.Add(entry);
        }
    }

    /// <summary>A setting's value as a script reads it back: quoted when it holds a space, a # or a quote.</summary>
    private static string Quoted(string value) =>
        value.IndexOfAny([' ', '#', '"', '\\', '\t']) < 0 ? value : "\"" + value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>Frames to the end of the last shot's flight and a little more, so a replay needs no --frames.</summary>
    private static int Frames(LevelSolver.Result r)
    {
        var last = r.Shots.Count - 1;
        return r.HandOuts[last] + (last == 0 ? ShotScript.FirstSettle : ShotScript.Settle) + ShotScript.Length(r.Shots[last]) + 5 * 60;
    }

    /// <summary>Where the scripts of a level folder go: "solutions" beside a folder called "levels", else FOLDER-solutions.</summary>
    internal static string Beside(string levelsDir)
    {
        var dir = new DirectoryInfo(levelsDir);
        return dir.Name == "levels" && dir.Parent != null ? Path.Combine(dir.Parent.FullName, "solutions") : dir.FullName + "-solutions";
    }

    private static bool IsShipped(string outDir, string content) =>
        SameFolder(outDir, Path.Combine(SourceContent(content), "solutions")) || SameFolder(outDir, Path.Combine(content, "solutions"));

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The source tree's content folder when the program runs from its build output, so solutions land in the repository.</summary>
    private static string SourceContent(string content)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarGuard.slnx"))) return Path.Combine(dir.FullName, "content");
        return content;
    }
}
