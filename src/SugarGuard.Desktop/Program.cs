using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        if (options.Error != null)
        {
            Console.Error.WriteLine($"sugar-guard: {options.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        try
        {
            var content = ContentPaths.Find();
            if (options.CheckLevels) return LevelCheck.Run(options.LevelsDir ?? Path.Combine(content, "levels"), Console.Out);
            if (options.Solve) return SolveCommand.Run(options, content, Console.Out);
            if (options.Difficulty) return DifficultyCommand.Run(options, content, Console.Out);
            return new DesktopHost(options, o => world =>
            {
                // The editor's background proof is the solver's, handed in so the game never depends on it.
                world.SetService<ILevelProver>(new EditorProver(content) { Synchronous = o.Mode != HostMode.Window });
                MainScene.Build(world, SetupFor(o, content));
            }, content).Run();
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            // The game cannot be built from what came with it: say what and where, no stack.
            Console.Error.WriteLine($"sugar-guard: {e.Message}");
            return 1;
        }
    }

    /// <summary>The game's setup for the options of a run (after a script's own settings are taken in).</summary>
    internal static GameSetup SetupFor(CommandLine o, string content) => new()
    {
        ContentDir = content,
        Ads = o.Ads,
        LevelsDir = o.LevelsDir is { } dir ? Path.GetFullPath(dir) : null,
        StartLevel = o.Mode == HostMode.Window ? null : o.Level,
    };
}
