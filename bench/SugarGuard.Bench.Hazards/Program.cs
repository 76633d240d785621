using SugarGuard.Bench;
using SugarGuard.Game;

using Vec3 = System.Numerics.Vector3;

// The real scene on the first free-ant level ("Wanderers") with 12 ants, first all on the navigation grid, then all
// steering as free bodies (two sphere casts each per frame), then the busiest level as shipped ("Spiked wanderers":
// spike wheel, portals, free ants).
// Step cost and bytes allocated per frame in steady state; medians of a few runs.
const int Runs = 7, Frames = 600;
const float Dt = 1 / 60f;
const int Wanderers = 10, SpikedWanderers = 15;

var agent = new List<Sample>();
var free = new List<Sample>();
var mixed = new List<Sample>();
for (int run = 0; run < Runs; run++)
{
    agent.Add(Run(run, Wanderers, steerFree: false, extraAnts: true));
    free.Add(Run(run, Wanderers, steerFree: true, extraAnts: true));
    mixed.Add(Run(run, SpikedWanderers, steerFree: false, extraAnts: false));
}

Report("12 ants on the grid", agent);
Report("12 free-steering ants", free);
Report("shipped level 16 \"Spiked wanderers\" as it is", mixed);
Console.WriteLine($"free / grid step ratio: {Median(free.Select(s => s.MedianMicros).ToList()) / Median(agent.Select(s => s.MedianMicros).ToList()):F2}");

static Sample Run(int seed, int level, bool steerFree, bool extraAnts)
{
    var (world, scene) = BenchScene.Build(seed);
    using var _ = world;
    var template = scene.Levels[level];
    if (extraAnts)
        using (world.Loading())
        {
            foreach (var a in template.antInLevel) world.Destroy(a.Owner);
            template.antInLevel.Clear();
            for (int i = 0; i < 12; i++)
            {
                var ant = AntPrefab.Create(world, template.Node, new Vec3(-7.5f + 1.4f * i, 0, 9 + (i % 3)), 180, template);
                if (steerFree) FreeAntPrefab.Apply(world, ant, template.sugarCubes);
                template.antInLevel.Add(ant);
            }
        }

    BenchScene.OpenLevel(world, scene, level);
    // Settle: paths planned, routines and pools warmed, the runtime's optimised code in place.
    for (int i = 0; i < (seed == 0 ? 1200 : 300); i++) world.Frame(Dt);
    var s = Measure(world, Frames);
    if (world.Log.Errors.Any()) Console.WriteLine($"run {seed}: {world.Log.Errors.First()}");
    return s;
}

static Sample Measure(World world, int frames)
{
    var (median, bytes) = SugarGuard.Bench.FrameSampler.Measure(world, frames, Dt);
    return new Sample(median, bytes);
}

static void Report(string what, List<Sample> samples)
{
    var t = samples.Select(s => s.MedianMicros).ToList();
    var b = samples.Select(s => s.BytesPerFrame).ToList();
    Console.WriteLine($"{what}: {Frames} frames x {samples.Count} runs");
    Console.WriteLine($"  median step: {Median(t):F1} us (runs in order: {string.Join(", ", t.Select(x => x.ToString("F1")))})");
    Console.WriteLine($"  allocated per frame: median {Median(b):F0} bytes");
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);

readonly record struct Sample(double MedianMicros, double BytesPerFrame);
