using SugarGuard.Game;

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
            return new DesktopHost(options, world => MainScene.Build(world, new GameSetup { ContentDir = content, Ads = options.Ads }), content).Run();
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            // The game cannot be built from what came with it: say what and where, no stack.
            Console.Error.WriteLine($"sugar-guard: {e.Message}");
            return 1;
        }
    }
}
