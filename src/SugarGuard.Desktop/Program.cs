using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        StartupMarks.Mark("main");
        if (ProofChild.Wanted(args)) return ProofChild.Run(args, Console.Out);
        var options = CommandLine.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"sugar-guard {CommandLine.ProgramVersion}");
            return 0;
        }
        if (options.Error != null) return UsageError(options.Error);
        try
        {
            var content = ContentPaths.Find();
            StartupMarks.Mark("content found");
            if (options.CheckLevels) return LevelCheck.Run(options.LevelsDir ?? Path.Combine(content, "levels"), Console.Out);
            if (options.Solve)
            {
                if (options.LevelOutOfRange(LevelsIn(options, content).Count) is { } outside) return UsageError(outside);
                return SolveCommand.Run(options, content, Console.Out);
            }
            if (options.Difficulty)
            {
                if (options.LevelOutOfRange(LevelsIn(options, content).Count) is { } outside) return UsageError(outside);
                return DifficultyCommand.Run(options, content, Console.Out);
            }
            // Read for the range check, the levels are handed to the scene rather than read twice.
            (string folder, IReadOnlyList<LevelData> levels)? read = null;
            IReadOnlyList<LevelData> Levels(CommandLine o)
            {
                var folder = LevelFolder(o, content);
                if (read is not { } r || r.folder != folder) read = r = (folder, LevelsIn(o, content));
                return r.levels;
            }
            return new DesktopHost(options, o => world =>
            {
                // The editor's background proof is the solver's, handed in so the game never depends on it.
                world.SetService<ILevelProver>(o.Mode == HostMode.Window ? ChildProver.ForWindow(content, m => world.Log.Info("editor", m)) : new EditorProver(content) { Synchronous = true });
                StartupMarks.Mark("prover");
                MainScene.Build(world, SetupFor(o, content, read is { } r && r.folder == LevelFolder(o, content) ? r.levels : null));
            }, content)
            {
                LevelCount = o => Levels(o).Count,
            }.Run();
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            // The game cannot be built from what came with it: say what and where, no stack.
            Console.Error.WriteLine($"sugar-guard: {e.Message}");
            return 1;
        }
    }

    private static int UsageError(string problem)
    {
        Console.Error.WriteLine($"sugar-guard: {problem}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    /// <summary>The levels of the run's folder, read once for the range check and once more by the scene.</summary>
    private static IReadOnlyList<LevelData> LevelsIn(CommandLine o, string content) => new LevelReader(HazardKinds.All()).ReadFolder(LevelFolder(o, content));

    private static string LevelFolder(CommandLine o, string content) => o.LevelsDir is { } dir ? Path.GetFullPath(dir) : Path.Combine(content, "levels");

    /// <summary>The game's setup for the options of a run (after a script's own settings are taken in).</summary>
    internal static GameSetup SetupFor(CommandLine o, string content, IReadOnlyList<LevelData>? levels = null) => new()
    {
        Levels = levels,
        ContentDir = content,
        Ads = o.Ads,
        LevelsDir = o.LevelsDir is { } dir ? Path.GetFullPath(dir) : null,
        StartLevel = o.Mode == HostMode.Window ? null : o.Level,
    };
}
