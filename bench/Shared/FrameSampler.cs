using System.Diagnostics;
using SugarGuard.Platform.Audio;
using SugarGuard.Platform.Camera;
using SugarGuard.Platform.Curves;
using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Hosting;
using SugarGuard.Platform.Input;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Navigation;
using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Rendering;
using SugarGuard.Platform.Routines;
using SugarGuard.Platform.Scene;
using SugarGuard.Platform.Services;
using SugarGuard.Platform.Storage;
using SugarGuard.Platform.Ui;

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
