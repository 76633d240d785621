using System.Collections;
using System.Diagnostics;

// An empty world of 1,000 objects with a routine each, run for 1,000 frames:
// time per frame (median of 5 runs) and bytes allocated per frame in steady state.
const int Objects = 1000, Frames = 1000, Runs = 5;

var medians = new List<double>();
long allocatedPerFrame = 0;
for (int run = 0; run < Runs; run++)
{
    using var world = new World();
    using (world.Loading())
        for (int i = 0; i < Objects; i++) world.CreateObject($"o{i}").AddComponent<Ticker>();
    for (int i = 0; i < 60; i++) world.Frame(1 / 60f); // warm up: first frames, JIT

    var times = new double[Frames];
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (int f = 0; f < Frames; f++)
    {
        var t0 = Stopwatch.GetTimestamp();
        world.Frame(1 / 60f);
        times[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
    allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    Array.Sort(times);
    medians.Add(times[Frames / 2]);
}
medians.Sort();
Console.WriteLine($"world of {Objects} objects with a routine each, {Frames} frames x {Runs} runs");
Console.WriteLine($"median frame: {medians[Runs / 2]:F1} us (runs: {string.Join(", ", medians.Select(m => m.ToString("F1")))})");
Console.WriteLine($"allocated per frame: {allocatedPerFrame} bytes");

sealed class Ticker : Component
{
    public int Ticks;

    protected internal override void OnFirstFrame() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return Wait.Frame;
        }
    }
}
