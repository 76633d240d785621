using SugarGuard.Bench;
using SugarGuard.Game;

using Vec3 = System.Numerics.Vector3;

// The real scene on the third level with 12 walking ants: the step cost and the bytes allocated per frame in
// steady state, first with a cutter loaded and aiming (the aim ray runs every frame), then with one in flight,
// then aiming with the ants taken away (what is left is the cutter's own per-frame work).
// Medians of a few short runs.
// Aiming windows are 10 s; a flight lasts 4 s, so its window is 3 s.
const int Runs = 7, AimFrames = 600, FlightFrames = 180;
const float Dt = 1 / 60f;

var aiming = new List<Sample>();
var flying = new List<Sample>();
var aimOnly = new List<Sample>();
for (int run = 0; run < Runs; run++)
{
    var (world, scene) = BenchScene.Build(seed: run);
    using var _ = world;
    var template = scene.Levels[2];
    scene.LevelRun.strikerDelay = 0.25f;
    using (world.Loading())
    {
        // Up to 12 ants across the top of the field.
        for (int i = template.antInLevel.Count; i < 12; i++)
            template.antInLevel.Add(AntPrefab.Create(world, template.Node, new Vec3(-7.5f + 1.5f * (i - 3), 0, 9.5f + (i % 2)), 180, template));
    }

    BenchScene.OpenLevel(world, scene, 2);
    scene.LevelRun.CurrentLevel!.numberOfTry = 1000;

    // Warm up: shots through their whole life, so pools, paths and code paths are all in use, and long
    // enough (about 25 s of game time) for the runtime to settle on its optimised code.
    for (int shot = 0; shot < 2; shot++) Shoot(world, scene, shot);
    if (run == 0) for (int i = 0; i < 1200; i++) world.Frame(Dt);

    WaitForCutter(world, scene);
    aiming.Add(Measure(world, AimFrames));
    Fire(scene, 0.15f, 30 + 20 * run);
    world.Frame(Dt);
    flying.Add(Measure(world, FlightFrames));
    if (scene.LevelRun.CurrentLevel!.antInLevel.Count != 12) Console.WriteLine($"run {run}: an ant died; the scene changed");
    // The aim ray and the spin alone: the ants taken off the field.
    foreach (var ant in scene.LevelRun.CurrentLevel!.antInLevel) ant.Owner.SetActive(false);
    WaitForCutter(world, scene);
    aimOnly.Add(Measure(world, AimFrames));
    if (world.Log.Errors.Any()) Console.WriteLine($"run {run}: {world.Log.Errors.First()}");
}

Report("cutter loaded, aiming, 12 ants walking", aiming);
Report("cutter in flight, 12 ants walking", flying);
Report("cutter loaded, aiming, no ants", aimOnly);

static void Shoot(World world, GameScene scene, int shot)
{
    WaitForCutter(world, scene);
    Fire(scene, 0.15f, 40 - 30 * shot);
    for (int i = 0; i < 60 * 4 + 10; i++) world.Frame(Dt);
}

static void WaitForCutter(World world, GameScene scene)
{
    for (int i = 0; i < 600 && scene.Strikers.currentCutter() == null; i++) world.Frame(Dt);
    for (int i = 0; i < 5; i++) world.Frame(Dt);
}

// Low power keeps the blow under the cutting speed, so the scene stays the same from run to run.
static void Fire(GameScene scene, float power, float yaw)
{
    var cutter = scene.Strikers.currentCutter()!;
    cutter.Node.EulerAngles = new Vec3(0, yaw, 0);
    scene.Strikers.power = power;
    scene.Strikers.ShootStriker();
}

static Sample Measure(World world, int frames)
{
    var (median, bytes) = SugarGuard.Bench.FrameSampler.Measure(world, frames, Dt);
    return new Sample(median, bytes, frames);
}

static void Report(string what, List<Sample> samples)
{
    var t = samples.Select(s => s.MedianMicros).ToList();
    var b = samples.Select(s => s.BytesPerFrame).ToList();
    Console.WriteLine($"{what}: {samples[0].Frames} frames x {Runs} runs");
    Console.WriteLine($"  median step: {Median(t):F1} us (runs in order: {string.Join(", ", t.Select(x => x.ToString("F1")))})");
    Console.WriteLine($"  allocated per frame: median {Median(b):F0} bytes (runs in order: {string.Join(", ", b.Select(x => x.ToString("F0")))})");
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);

readonly record struct Sample(double MedianMicros, double BytesPerFrame, int Frames);
