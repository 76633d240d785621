using System.Diagnostics;
using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Bench.Render;

/// <summary>
/// The busiest level of the game (spike wheel, portals, free-steering ants) played by a script of three shots in
/// the host's fixed-frame hidden window, uncapped: every frame's whole time (world, effects, drawing, blit).
/// </summary>
internal static class LevelRun
{
    private const int Frames = 1500;
    private const int From = 240; // the level is on and the first shot is on its way

    private const string Script = """
        0.30 key down Enter
        0.35 key up Enter
        1.80 key down Enter
        1.85 key up Enter
        3.00 key down Space
        3.90 key up Space
        10.0 key down Down
        10.5 key up Down
        11.0 key down Space
        11.9 key up Space
        17.0 key down Left
        17.4 key up Left
        17.6 key down Space
        18.2 key up Space
        """;

    // Levels before "Spiked wanderers" done, so the map arrives with it picked and Enter opens it.
    private const int Busiest = 13;
    private static readonly string Progress = "{ \"LevelStatus\": \"" + string.Concat(Enumerable.Range(0, 69).Select(i => i < Busiest ? "C$" : i == Busiest ? "O$" : "L$"))
        + "\", \"LevelStars\": \"" + string.Concat(Enumerable.Repeat("3$", 69)) + "\" }";

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sg-level-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), Progress);
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, Script);
        var content = ContentPaths.Find();
        var times = new List<double>(Frames);
        var clock = new Stopwatch();
        var host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(dir, "end.png"), "--frames", $"{Frames}", "--size", "540x960",
            "--script", script, "--data-dir", dir]), w => MainScene.Build(w, new GameSetup { ContentDir = content }), content)
        {
            KeepTrace = true,
            AfterPicture = (f, _) =>
            {
                if (f > From) times.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
            },
        };
        var gcs = GC.CollectionCount(0);
        var code = host.Run();
        gcs = GC.CollectionCount(0) - gcs;
        var level = host.World?.Trace.Named("level started").LastOrDefault()?["level"];
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        if (code != 0) return code;
        if (level is null)
        {
            Console.Error.WriteLine("the script opened no level: nothing of the level was measured");
            return 1;
        }
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"busiest level (level {level}) at 540x960, {times.Count} frames of play with three shots:");
        Console.WriteLine($"  frame time median {P(0.5):F2} ms, 95th {P(0.95):F2} ms, 99th {P(0.99):F2} ms, worst {times[^1]:F2} ms");
        Console.WriteLine($"  frames over 16.7 ms: {times.Count(t => t > 1000 / 60.0)}; collections of the young heap over the run: {gcs}");
        return 0;
    }
}
