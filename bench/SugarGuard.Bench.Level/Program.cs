using SugarGuard.Game;
using SugarGuard.Bench;
using SugarGuard.Bench.Level;
using System.Diagnostics;

// 1. A real level's whole frame (game logic included) against a bare physics world holding the same bodies in
//    the same state, stepped the same way (two 1/120 s steps a frame), frame by frame in turn: before each bare
//    frame the mirror takes the game's state at the start of the game's frame just run (outside the timing).
//    Both sides play: full-power shots that cut, restarts, the level opened again when won.
// 2. Headless speed with the same play on a 12-ant level, with the trace kept as the executable keeps it.
const float Dt = BenchScene.Dt;
const int Settle = 600, Frames = 3600;

var only = args.Length > 0 ? args[0] : null;
if (only is null or "busiest") Compare("shipped level 16 \"Spiked wanderers\" (the busiest)", null, 15);
if (only is null or "grid") Compare("generated level, 12 ants on the grid", StressLevel.Levels(12, free: false), 0);
if (only is null or "free") Compare("generated level, 12 free-steering ants", StressLevel.Levels(12, free: true), 0);
if (only is null or "headless") Headless(StressLevel.Levels(12, free: false));
if (only is null or "alloc")
{
    // `alloc grid`, `alloc free` or `alloc busiest` for one level alone.
    var one = args.Length > 1 ? args[1] : null;
    if (one is null or "grid") Allocation("generated level, 12 ants on the grid", StressLevel.Levels(12, free: false), 0);
    if (one is null or "free") Allocation("generated level, 12 free-steering ants", StressLevel.Levels(12, free: true), 0);
    if (one is null or "busiest") Allocation("shipped level 16 \"Spiked wanderers\"", null, 15);
}

static void Compare(string what, List<LevelData>? levels, int level)
{
    var (world, scene) = BenchScene.Open(level, seed: 1, levels: levels);
    PlayScript.Endless(scene);
    var play = new PlayScript(world, scene, level);
    // Two yardsticks: the engine made the plain way, and the same with its pair table kept as small as the
    // game keeps its own (which takes the table's fixed cost off both sides: what is left is ours).
    using var plain = new BareMirror(world.Physics.Engine, trimPairs: false);
    using var trimmed = new BareMirror(world.Physics.Engine, trimPairs: true);
    // Settle: paths planned, pools and the runtime's optimised code warm, on both sides.
    var game = new List<double>();
    var bare = new List<double>();
    var bareTrimmed = new List<double>();
    var engine = new List<double>();
    var layer = new List<double>();
    int bodies = 0;
    for (int f = 0; f < Settle + Frames; f++)
    {
        play.BeforeFrame();
        world.Physics.Flush();
        plain.TakeStart();
        trimmed.TakeStart();
        long t0 = Stopwatch.GetTimestamp();
        world.Frame(Dt);
        double g = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        play.AfterFrame();
        plain.TakeEnd(Dt);
        trimmed.TakeEnd(Dt);
        t0 = Stopwatch.GetTimestamp();
        plain.Frame();
        double b = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        t0 = Stopwatch.GetTimestamp();
        trimmed.Frame();
        double bt = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        if (f < Settle) continue;
        game.Add(g);
        bare.Add(b);
        bareTrimmed.Add(bt);
        engine.Add(world.Physics.LastFrameEngineMicroseconds);
        layer.Add(world.Physics.LastFrameLayerMicroseconds);
        bodies = Math.Max(bodies, plain.Bodies);
    }
    double gm = Median(game);
    Console.WriteLine(what);
    Console.WriteLine($"  up to {bodies} bodies; {Frames} frames each side in turn, {play.Shots} shots");
    Console.WriteLine($"  level frame, game included   median {gm,8:F1} µs   mean {game.Average(),8:F1} µs");
    Console.WriteLine($"    of it the engine's steps {Median(engine),8:F1} µs, our physics layer {Median(layer),8:F1} µs (medians)");
    foreach (var (label, side) in new[] { ("bare world, same bodies", bare), ("the same, pair table trimmed", bareTrimmed) })
    {
        // Ratios per stretch of 600 frames (10 s of play): their spread says how far the median can be trusted.
        var ratios = new List<double>();
        for (int i = 0; i + 600 <= game.Count; i += 600)
            ratios.Add(Median(game.GetRange(i, 600)) / Median(side.GetRange(i, 600)));
        double bm = Median(side);
        Console.WriteLine($"  {label,-28} median {bm,8:F1} µs   mean {side.Average(),8:F1} µs");
        Console.WriteLine($"    ratio level / bare  {gm / bm:F2}x  (per 10 s: min {ratios.Min():F2} / median {Median(ratios):F2} / max {ratios.Max():F2}; target <= 1.5x)");
    }
    if (world.Log.Errors.Any()) Console.WriteLine($"  {world.Log.Errors.First()}");
    world.Dispose();
}

static void Headless(List<LevelData> levels)
{
    var runs = new List<double>();
    long cuts = 0, restarts = 0;
    var gcs = "";
    var cpuRuns = new List<double>();
    for (int run = 0; run < 5; run++)
    {
        var (world, scene) = BenchScene.Open(0, seed: run, levels: levels);
        PlayScript.Endless(scene);
        // As the executable keeps it: written to a trace file, kept in memory only as far as it does that.
        var tracePath = Path.Combine(Path.GetTempPath(), $"sg-bench-trace-{Environment.ProcessId}.jsonl");
        world.Trace.OpenFile(tracePath);
        world.Trace.Keep = false;
        var play = new PlayScript(world, scene, 0);
        for (int f = 0; f < 600; f++) play.Frame();
        const int Frames = 60 * 600;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var pause0 = GC.GetTotalPauseDuration();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++) play.Frame();
        var wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // On a shared machine the process waits for its core: processor time says what the frames cost.
        cpuRuns.Add(Frames * Dt / (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds);
        gcs += $"{GC.CollectionCount(0) - gc0}/{GC.CollectionCount(1) - gc1}/{GC.CollectionCount(2) - gc2} ({(GC.GetTotalPauseDuration() - pause0).TotalMilliseconds:F0} ms, {(GC.GetAllocatedBytesForCurrentThread() - bytes0) / 1e6:F0} MB) ";
        runs.Add(Frames * Dt / wall);
        world.Trace.Flush();
        foreach (var line in File.ReadLines(tracePath))
        {
            if (line.Contains("\"segment cut\"", StringComparison.Ordinal)) cuts++;
            if (line.Contains("\"level restarted\"", StringComparison.Ordinal)) restarts++;
        }
        world.Dispose();
        File.Delete(tracePath);
    }
    runs.Sort();
    cpuRuns.Sort();
    Console.WriteLine("headless, generated level with 12 ants on the grid, 600 s of play after 10 s: full-power shots every 5 s, restart every 20 s, trace file on");
    Console.WriteLine($"  collections gen 0/1/2 (pauses, allocated) per run: {gcs}");
    Console.WriteLine($"  {cuts / runs.Count} cuts and {restarts / runs.Count} restarts a run; game time / wall time over {runs.Count} runs: min {runs[0]:F0} / median {runs[runs.Count / 2]:F0} / max {runs[^1]:F0}x  (target >= 300x)");
    Console.WriteLine($"  game time / processor time: min {cpuRuns[0]:F0} / median {cpuRuns[cpuRuns.Count / 2]:F0} / max {cpuRuns[^1]:F0}x");
}

// Bytes allocated per frame over a minute of play (after a minute to warm), with a trace file open as a player's
// --trace run has it, and without; the frames that allocate most, by what happened in them.
static void Allocation(string what, List<LevelData>? levels, int level)
{
    using var sampler = Environment.GetEnvironmentVariable("SG_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
    foreach (var withFile in new[] { false, true })
    {
        var (world, scene) = BenchScene.Open(level, seed: 1, levels: levels);
        PlayScript.Endless(scene);
        var tracePath = Path.Combine(Path.GetTempPath(), $"sg-bench-alloc-{Environment.ProcessId}.jsonl");
        if (withFile) world.Trace.OpenFile(tracePath);
        var play = new PlayScript(world, scene, level);
        for (int f = 0; f < 3600; f++) play.Frame();
        sampler?.Start();
        const int Frames = 3600;
        var bytes = new long[Frames];
        var engine = new long[Frames];
        long engineBytes = 0;
        for (int f = 0; f < Frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread(), e0 = world.Physics.EngineBytesTotal;
            play.Frame();
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            // Bodies and shapes come and go outside the steps too (a restart's copy joins at once).
            engine[f] = world.Physics.EngineBytesTotal - e0;
            engineBytes += engine[f];
        }
        var worst = bytes.Select((b, f) => (b, f)).OrderByDescending(x => x.b - engine[x.f]).Take(8).Select(x => $"{x.b} B ({engine[x.f]} B the engine's) at {x.f}");
        // The script presses R on frames 1190, 2390 and 3590 of each 1200: what one restart costs.
        var restartFrames = Enumerable.Range(0, Frames).Where(f => f % 1200 == 1190).ToArray();
        Console.WriteLine($"{what}, trace file {(withFile ? "on" : "off")}: {bytes.Sum() / (double)Frames:F1} B/frame over {Frames} frames, {bytes.Count(b => b > 0)} frames allocate; most: {string.Join(", ", worst)}; of it inside the physics engine {engineBytes / (double)Frames:F1} B/frame");
        Console.WriteLine($"  per restart (level torn down and copied again): {restartFrames.Average(f => (double)bytes[f]) / 1024:F0} KB over {restartFrames.Length} restarts");
        if (sampler != null) Console.WriteLine(sampler.Report());
        world.Dispose();
        if (File.Exists(tracePath)) File.Delete(tracePath);
    }
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);
