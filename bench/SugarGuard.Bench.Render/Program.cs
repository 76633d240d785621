using SugarGuard.Bench;
using SugarGuard.Bench.Render;
using SugarGuard.Desktop;

// Drawing time of the busiest shipped level in play, by our renderer (to the screen and through the view's target)
// against a bare loop drawing the same primitives, same window; --synthetic draws the made-up busy scene instead.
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
// Long warm-up: the first frames run unoptimised code.
if (args.Length >= 1 && args[0] == "--synthetic")
{
    var busy = new World();
    BusyScene.Build(busy);
    busy.Frame(1 / 60f);
    RenderBench.Run($"busy scene ({BusyScene.Boxes} boxes, {BusyScene.Round} discs and spheres, {BusyScene.Ants}x{BusyScene.Segments} ant segments, {BusyScene.Widgets} widgets, {BusyScene.Particles} particles, a trail)",
        busy, () => busy.Frame(1 / 60f), rounds: 3, frames: 300, warmup: 150);
    return 0;
}
// Played as the level benches play it (a full-power shot every 5 s that cuts, R every 20 s); the first shot is
// in flight when the timing starts.
const int Busiest = 15;
var (world, scene) = BenchScene.Open(Busiest, seed: 1);
PlayScript.Endless(scene);
var play = new PlayScript(world, scene, Busiest);
for (int f = 0; f < 160; f++) play.Frame();
RenderBench.Run("shipped level 16 \"Spiked wanderers\" (the busiest) in play", world, play.Frame, rounds: 3, frames: 300, warmup: 150);
return 0;
