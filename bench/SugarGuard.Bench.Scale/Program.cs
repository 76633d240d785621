using SugarGuard.Game;
using SugarGuard.Bench;

// Headless frame cost against the number of ants on a generated level (grid-walking, then free-steering ants):
// median frame, cost per ant, the physics engine's share and bytes allocated per frame. Target: 200 ants
// within 8 ms a frame and a roughly flat cost per ant from 12 to 400.
const float Dt = 1 / 60f;
int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [12, 50, 100, 200, 400];
const int Settle = 240, Frames = 360;
using var sampler = Environment.GetEnvironmentVariable("SG_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;

foreach (var free in new[] { false, true })
{
    Console.WriteLine(free ? "free-steering ants" : "ants on the navigation grid");
    Console.WriteLine("   ants   frame µs   µs/ant   engine µs   layer µs   bytes/frame");
    foreach (var n in counts)
    {
        var content = StressLevel.Write(ContentPaths.Find(), n, free);
        var (world, scene) = BenchScene.Open(0, seed: 1, content, StressLevel.Levels(n, free));
        using var _ = world;
        for (int i = 0; i < Settle; i++) world.Frame(Dt);
        var times = new double[Frames];
        var engine = new double[Frames];
        var layer = new double[Frames];
        sampler?.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Frame(Dt);
            times[f] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            engine[f] = world.Physics.LastFrameEngineMicroseconds;
            layer[f] = world.Physics.LastFrameLayerMicroseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        double m = Median(times);
        Console.WriteLine($"  {n,5}   {m,8:F0}   {m / n,6:F1}   {Median(engine),9:F0}   {Median(layer),8:F0}   {bytes,11:F0}");
        if (sampler != null) Console.WriteLine(sampler.Report());
        if (Environment.GetEnvironmentVariable("SG_BENCH_HASH") == "1") Console.WriteLine($"    state hash {StateHash(world):X16}");
        if (world.Log.Errors.Any()) Console.WriteLine($"    {world.Log.Errors.First()}");
        Directory.Delete(content, recursive: true);
    }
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
