using SugarGuard.Bench.Render;
using SugarGuard.Desktop;

// Frame time of a busy scene drawn by our renderer against a bare loop drawing the same primitives, same window.
// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet run -c Release --project bench/SugarGuard.Bench.Render
// With --shot FILE it saves the busy scene as drawn by the game host instead; with --level it times the game's
// busiest level, frame by frame, as the host runs it.
if (args.Length >= 2 && args[0] == "--shot")
{
    var opts = CommandLine.Parse(["--screenshot", args[1], "--frames", "30", .. args[2..]]);
    return new DesktopHost(opts, BusyScene.Build).Run();
}
if (!DesktopHost.DisplayAvailable())
{
    Console.Error.WriteLine("needs a display: run under xvfb-run");
    return 1;
}
if (args.Length >= 1 && args[0] == "--level") return LevelRun.Run();
RenderBench.Run(rounds: 3, frames: 300, warmup: 150); // long warm-up: the first frames run unoptimised code
return 0;
