using System.Diagnostics;

namespace SugarGuard.Bench;

/// <summary>Runs a world for some frames: median frame time and bytes allocated per frame on this thread.</summary>
internal static class FrameSampler
{
    public static (double MedianMicros, double BytesPerFrame) Measure(World world, int frames, float dt)
    {
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Frame(dt);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        return (times[frames / 2], bytes);
    }
}
