/*
 * Times OurLevel against BareLevel and prints frame times, ratios, allocations and navigation
 * figures. Measure first runs each level in two alternating rounds, and the round with the lower
 * median is kept. A further pass over the warm OurLevel counts allocated bytes frame by frame,
 * then PausedFrameBytes repeats that with the clock stopped. The grid build is timed last, while
 * the report is being printed, and both levels are disposed after it.
 */
using System.Diagnostics;
using SugarGuard.Bench.Physics;

// Step cost of a representative level through the engine layer against the bare physics engine stepping the
// same bodies, and bytes allocated per frame once warm.
// Run: dotnet run -c Release --project bench/SugarGuard.Bench.Physics
const int WarmFrames = 600, TimedFrames = 1500;

var ours = new OurLevel(TimedFrames);
var bare = new BareLevel();
double[] oursTimes = [], bareTimes = [];
double[] engineTimes = [];
// Two rounds each, alternating, keeping each side's better round, so neither gains from running first.
for (int round = 0; round < 2; round++)
{
    var t = Measure(ours.Frame);
    // In round 0 the test stops before Median sees the empty starting array, which it could not
    // index. The ring is cloned because later frames overwrite it, and it comes from the same
    // round as oursTimes, so their ratio compares the same frames.
    if (round == 0 || Median(t) < Median(oursTimes)) { oursTimes = t; engineTimes = (double[])ours.EngineTimes.Clone(); }
    var b = Measure(bare.Frame);
    if (round == 0 || Median(b) < Median(bareTimes)) bareTimes = b;
}

long quietBytes = 0, eventBytes = 0;
int quietFrames = 0, eventFrames = 0;
for (int i = 0; i < TimedFrames; i++)
{
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    ours.Frame();
    long used = GC.GetAllocatedBytesForCurrentThread() - b0;
    // Frames are split by whether they delivered a contact, because each event is a new object and
    // would otherwise blur the figure for quiet frames.
    if (ours.HandledEventsLastFrame == 0) { quietBytes += used; quietFrames++; }
    else { eventBytes += used; eventFrames++; }
}

double pausedBytes = ours.PausedFrameBytes(300);
double oursMedian = Median(oursTimes), bareMedian = Median(bareTimes), engineMedian = Median(engineTimes);
Console.WriteLine($"scene: 60 static boxes, {LevelLayout.LoosePieces} dynamic pieces (y frozen), 1 fast bouncing disc, {LevelLayout.Walkers} walkers on navigation");
Console.WriteLine($"one frame = 2 steps of 1/120 s; {TimedFrames} timed frames after {WarmFrames} warm-up frames, better of 2 rounds");
Console.WriteLine($"engine layer, whole frame      median {oursMedian,7:F1} µs  p95 {Percentile(oursTimes, 0.95),7:F1}");
Console.WriteLine($"  of which the engine's steps  median {engineMedian,7:F1} µs");
Console.WriteLine($"bare engine, same bodies       median {bareMedian,7:F1} µs  p95 {Percentile(bareTimes, 0.95),7:F1}");
Console.WriteLine($"ratio layer / engine steps in the same frames  {oursMedian / engineMedian:F2}x  (target <= 1.5x)");
Console.WriteLine($"ratio layer / separate bare run                {oursMedian / bareMedian:F2}x  (its contacts drift apart, so noisier)");
Console.WriteLine($"allocated: {(quietFrames == 0 ? 0 : quietBytes / (double)quietFrames):F1} bytes/frame in {quietFrames} frames without a contact event to deliver (target 0); " +
                  $"{(eventFrames == 0 ? 0 : eventBytes / (double)eventFrames):F1} in {eventFrames} frames that delivered one (each event is a new object)");
Console.WriteLine($"  of that, {pausedBytes:F1} bytes/frame come from the rest of the frame (measured with the clock stopped: no steps, no walking)");
Console.WriteLine($"disc: {ours.Bounces} bounces, still inside the walls: {ours.DiscInside}");
Console.WriteLine($"navigation grid of the level (40 x 72 cells) built in {ours.GridBuildMicroseconds() / 1000:F2} ms (median)");
ours.Dispose();
bare.Dispose();

double[] Measure(Action frame)
{
    // Each call warms up again, so one round moves its level on by 600 + 1500 = 2100 frames.
    for (int i = 0; i < WarmFrames; i++) frame();
    var times = new double[TimedFrames];
    var sw = new Stopwatch();
    for (int i = 0; i < TimedFrames; i++)
    {
        sw.Restart();
        frame();
        sw.Stop();
        times[i] = sw.Elapsed.TotalMicroseconds;
    }
    return times;
}

static double Median(double[] t) => Percentile(t, 0.5);

static double Percentile(double[] t, double q)
{
    // Picks one sample by nearest rank and does not interpolate. With 1500 samples, 0.95 gives
    // index round(1424.05) = 1424, and 0.5 gives round(749.5) = 750. Sorting a clone keeps the
    // caller's frame order; the array must not be empty.
    var s = (double[])t.Clone();
    Array.Sort(s);
    return s[(int)Math.Min(s.Length - 1, Math.Round(q * (s.Length - 1)))];
}
