using SugarGuard.Game;
using SugarGuard.Bench;
using SugarGuard.Bench.Level;
using System.Diagnostics;
using Vec3 = System.Numerics.Vector3;

// 1. A real level's whole frame (game logic included) against a bare physics world holding the same bodies in
//    the same state, stepped the same way (two 1/120 s steps a frame). The two run in alternating blocks of
//    60 frames; each bare block starts from a fresh copy of the level's bodies as they are at that moment.
// 2. Headless speed with real play on a 12-ant level: full-power shots that cut, a restart every 20 s, and the
//    level opened again from the map whenever it was won.
const float Dt = 1 / 60f;
const int Blocks = 12, BlockFrames = 60;

Compare("shipped level 8 (spike wheel, portals, 2 free ants, 1 on the grid), cutter in flight", null, 7);
Compare("generated level, 12 ants on the grid, cutter in flight", StressLevel.Write(ContentPaths.Find(), 12, free: false), 0);
Compare("generated level, 12 free-steering ants, cutter in flight", StressLevel.Write(ContentPaths.Find(), 12, free: true), 0);
Headless(StressLevel.Write(ContentPaths.Find(), 12, free: false));

static (World world, GameScene scene) Open(string? content, int level, int seed = 1)
{
    var (world, scene) = BenchScene.Open(level, seed, content);
    scene.LevelRun.CurrentLevel!.numberOfTry = 1000;
    scene.LevelRun.strikerDelay = 0.25f;
    return (world, scene);
}

// Low power: the cutter bounces about without cutting, so the level keeps its ants.
static void KeepCutterFlying(GameScene scene, int shot)
{
    if (scene.Strikers.currentCutter() is not { } cutter) return;
    cutter.Node.EulerAngles = new Vec3(0, 40 - 17 * (shot % 5), 0);
    scene.Strikers.power = 0.15f;
    scene.Strikers.ShootStriker();
}

static void Compare(string what, string? content, int level)
{
    var (world, scene) = Open(content, level);
    int shots = 0;
    // Settle: paths planned, pools and the runtime's optimised code warm.
    for (int i = 0; i < 600; i++) { KeepCutterFlying(scene, shots++); world.Frame(Dt); }
    var game = new List<double>();
    var bare = new List<double>();
    int bodies = 0;
    for (int block = 0; block < Blocks; block++)
    {
        for (int i = 0; i < BlockFrames; i++)
        {
            KeepCutterFlying(scene, shots++);
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(Dt);
            game.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        using var mirror = new BareMirror(world.Physics.Engine);
        bodies = mirror.Bodies;
        for (int i = 0; i < BlockFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mirror.Frame();
            bare.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
    }
    double g = Median(game), b = Median(bare);
    Console.WriteLine(what);
    Console.WriteLine($"  {bodies} bodies; {Blocks} blocks of {BlockFrames} frames each side, interleaved");
    Console.WriteLine($"  level frame, game included   median {g,8:F1} µs");
    Console.WriteLine($"  bare world, same bodies      median {b,8:F1} µs");
    Console.WriteLine($"  ratio level / bare  {g / b:F2}x  (target <= 1.5x)");
    Console.WriteLine($"  headless speed at these medians: level {Dt * 1e6 / g:F0}x real time, bare world {Dt * 1e6 / b:F0}x");
    if (world.Log.Errors.Any()) Console.WriteLine($"  {world.Log.Errors.First()}");
    world.Dispose();
}

static void Headless(string content)
{
    var runs = new List<double>();
    long cuts = 0, restarts = 0;
    for (int run = 0; run < 5; run++)
    {
        var (world, scene) = Open(content, 0, seed: run);
        world.Trace.Keep = true;
        const int Frames = 60 * 60;
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++)
        {
            // Every 5 s a full-power shot at a new heading; every 20 s the level restarts (R).
            if (f % 300 == 150 && scene.Strikers.currentCutter() is { } cutter)
            {
                cutter.Node.EulerAngles = new Vec3(0, -30 + 13 * (f / 300 % 5), 0);
                scene.Strikers.power = 1;
                scene.Strikers.ShootStriker();
            }
            world.Input.SetKey(Key.R, f % 1200 == 1190);
            world.Frame(Dt);
            // A won level goes back to the map: open it again, as a player would.
            if (scene.Screens.screen == ScreenManager.ScreenPostioning.Map && f % 60 == 0) scene.Screens.loadLevel(0);
        }
        var wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        runs.Add(Frames * Dt / wall);
        cuts += world.Trace.Named("segment cut").Count();
        restarts += world.Trace.Named("level restarted").Count();
        world.Dispose();
    }
    Console.WriteLine("headless, generated level with 12 ants on the grid, 60 s of play: full-power shots every 5 s, restart every 20 s");
    Console.WriteLine($"  {cuts / runs.Count} cuts and {restarts / runs.Count} restarts a run; game time / wall time, median of {runs.Count} runs: {Median(runs):F0}x  (target >= 300x)");
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);
