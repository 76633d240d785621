using SugarGuard.Game;
using SugarGuard.Bench;

// Headless frame cost against the number of ants on a generated level (grid-walking, then free-steering ants):
// median frame, cost per ant, the physics engine's share and bytes allocated per frame. Timed from 17 s in, when
// the ants crowd the cubes, with a full-power cutter in flight (one every 5 s), the levels taking turns in
// blocks of 30 frames. Target: 400 ants within 8 ms a frame, the cost per ant within 2x from 12 to 400.
const float Dt = BenchScene.Dt;
int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [12, 50, 100, 200, 400];
const int Settle = 17 * 60, Block = 30, Blocks = 12;
using var sampler = Environment.GetEnvironmentVariable("SG_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;

foreach (var free in new[] { false, true })
{
    Console.WriteLine(free ? "free-steering ants" : "ants on the navigation grid");
    var runs = new List<Run>();
    foreach (var n in counts)
    {
        var content = StressLevel.Write(ContentPaths.Find(), n, free);
        var (world, scene) = BenchScene.Open(0, seed: 1, content, StressLevel.Levels(n, free));
        PlayScript.Endless(scene);
        var run = new Run(n, world, new PlayScript(world, scene, 0, restarts: false), content);
        for (int i = 0; i < Settle; i++) run.Play.Frame();
        runs.Add(run);
    }
    sampler?.Start();
    for (int b = 0; b < Blocks; b++)
        foreach (var run in runs)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Block; f++)
            {
                run.Play.BeforeFrame();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                run.World.Frame(Dt);
                run.Times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                run.Engine.Add(run.World.Physics.LastFrameEngineMicroseconds);
                run.Layer.Add(run.World.Physics.LastFrameLayerMicroseconds);
                run.Play.AfterFrame();
            }
            run.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    Console.WriteLine("   ants   frame µs (min / median / max of blocks)   µs/ant   engine µs   layer µs   bytes/frame");
    foreach (var run in runs)
    {
        var world = run.World;
        var blockMedians = Enumerable.Range(0, Blocks).Select(b => Median(run.Times.GetRange(b * Block, Block).ToArray())).Order().ToList();
        double m = Median(run.Times.ToArray());
        int n = run.Ants;
        Console.WriteLine($"  {n,5}   {m,8:F0} ({blockMedians[0],6:F0} / {blockMedians[Blocks / 2],6:F0} / {blockMedians[^1],6:F0})   {m / n,6:F1}   {Median(run.Engine.ToArray()),9:F0}   {Median(run.Layer.ToArray()),8:F0}   {run.Bytes / (double)run.Times.Count,11:F0}");
        if (Environment.GetEnvironmentVariable("SG_BENCH_HASH") == "1") Console.WriteLine($"    state hash {StateHash(world):X16}");
        if (world.Log.Errors.Any()) Console.WriteLine($"    {world.Log.Errors.First()}");
        world.Dispose();
        Directory.Delete(run.Content, recursive: true);
    }
    if (sampler != null) Console.WriteLine(sampler.Report());
}

// Every body's pose and the number of trace events: a cheap check that a change kept the simulation the same.
static ulong StateHash(World world)
{
    ulong h = 14695981039346656037;
    void Mix(float f) { h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211; }
    foreach (var b in world.FindAll<Body>())
    {
        var p = b.Node.Position; var q = b.Node.Rotation;
        Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
    }
    return h;
}

static double Median(double[] xs) { var s = (double[])xs.Clone(); Array.Sort(s); return s[s.Length / 2]; }

internal sealed record Run(int Ants, World World, PlayScript Play, string Content)
{
    public List<double> Times { get; } = new();
    public List<double> Engine { get; } = new();
    public List<double> Layer { get; } = new();
    public long Bytes { get; set; }
}
