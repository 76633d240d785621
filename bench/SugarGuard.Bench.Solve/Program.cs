using System.Diagnostics;
using SugarGuard.Game;
using SugarGuard.Tools;

// The solver's try: the same first shot played in a world that comes through the map (scene and every level built
// from the files, the map's slide) and in one that starts in the level (level data, curves, sounds and floor made
// once), in alternating blocks; then the first seed's re-check of each stored proof of the levels given.
// Medians; the ratio is what a try saves.
const int Blocks = 9, PerBlock = 4;
var content = ContentPaths.Find();
// "prove 1 4 10": the editor's background proof of those shipped levels (as the game numbers them) on seeds 0-4.
if (args is ["prove", ..])
{
    var files = Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order()
        .SelectMany(f => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(f))!["levels"]!.AsArray()).ToList();
    var prover = new EditorProver(content);
    // "prove -v 10": the search's progress lines too, with the seconds they came at.
    var verbose = args.Contains("-v");
    foreach (var n in args.Skip(1).Where(a => a != "-v").Select(int.Parse))
    {
        var text = new System.Text.Json.Nodes.JsonObject { ["levels"] = new System.Text.Json.Nodes.JsonArray(files[n - 1]!.DeepClone()) }.ToJsonString();
        var runs = new List<double>();
        string said = "";
        for (int i = 0; i < 3; i++)
        {
            var clock = Stopwatch.StartNew();
            var proof = prover.Prove(text, [0, 1, 2, 3, 4], verbose ? new Lines(clock) : null, default);
            runs.Add(clock.Elapsed.TotalSeconds);
            said = $"won {proof.Seeds.Count(s => s.Won)} of 5, margin {proof.Margin}";
        }
        Console.WriteLine($"editor proof of level {n}: min {runs.Min():0.0} s, median {Median(runs):0.0} s, max {runs.Max():0.0} s ({said})");
    }
    return;
}
// "build 0 16": a solver world built and thrown away, no frames run, against the frames of a first-shot try.
if (args is ["build", ..])
{
    var builder = new LevelPlayer(content);
    foreach (var level in args.Skip(1).Select(int.Parse))
    {
        var handOut = builder.NextHandOut(level, 0, [], [])!.Value;
        var shot = new Shot(0, 2, 20, Shot.FullCharge);
        var script = InputScript.Parse(LevelPlayer.Script(level, [shot], [handOut - builder.StartShift]));
        var frames = handOut - builder.StartShift + ShotScript.FirstSettle + ShotScript.Length(shot) + 240;
        var build = new List<double>();
        var run = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            var clock = Stopwatch.StartNew();
            var host = builder.Host(level, 0, script, atOnce: true);
            build.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            host.RunFrames(frames);
            run.Add(clock.Elapsed.TotalMilliseconds);
            host.Dispose();
        }
        Console.WriteLine($"level {level + 1}: a solver world built in {Median(build):0.00} ms (min {build.Min():0.00}), its {frames} frames {Median(run):0.0} ms");
    }
    return;
}
// "tries 16 1 4 8": first-shot tries of one level (the file index) played on 1, 4 and 8 threads: whether the
// solver's tries scale with the cores or wait on each other (the collector, memory).
if (args is ["tries", var which, ..])
{
    var level = int.Parse(which, System.Globalization.CultureInfo.InvariantCulture);
    var tryPlayer = new LevelPlayer(content);
    var first = tryPlayer.NextHandOut(level, 0, [], [])!.Value;
    var shots = Enumerable.Range(0, 96).Select(i => new Shot(0, i % 9 * 2 - 8, i * 7 % 170 - 85, Shot.FullCharge)).ToArray();
    foreach (var jobs in args.Skip(2).Select(int.Parse))
    {
        var bytes = GC.GetTotalAllocatedBytes(true);
        var pause = GC.GetTotalPauseDuration();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = jobs }, s => tryPlayer.Play(level, 0, [s], [first]));
        var ms = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"level {level + 1}: {shots.Length} tries on {jobs} thread(s) in {ms / 1000:0.00} s, {ms * jobs / shots.Length:0.0} ms of a thread per try, " +
            $"{(GC.GetTotalAllocatedBytes(true) - bytes) / shots.Length / 1e6:0.0} MB allocated per try, GC paused {(GC.GetTotalPauseDuration() - pause).TotalSeconds:0.00} s");
    }
    return;
}
var levelArgs = args.Select(int.Parse).DefaultIfEmpty(2).ToArray();
var player = new LevelPlayer(content);
var shift = player.StartShift;
foreach (var level in levelArgs)
{
    var handOut = player.NextHandOut(level, 0, [], [])!.Value;
    var shot = new Shot(0, 2, 20, Shot.FullCharge);
    var script = InputScript.Parse(LevelPlayer.Script(level, [shot], [handOut]));
    var frames = handOut + ShotScript.FirstSettle + ShotScript.Length(shot) + 240;
    var fromMap = new List<double>();
    var atOnce = new List<double>();
    for (int b = 0; b < 2 * Blocks; b++)
    {
        var map = b % 2 == 0;
        for (int i = 0; i < PerBlock; i++)
        {
            var clock = Stopwatch.StartNew();
            if (map)
            {
                var setup = new GameSetup { ContentDir = content, StartLevel = level, Ads = AdMode.Off };
                using var host = new HeadlessHost(new HostOptions { Seed = 0, Script = InputScript.Parse(LevelPlayer.Script(level, [shot], [handOut])), EchoLog = false }, w => MainScene.Build(w, setup));
                host.RunFrames(frames);
            }
            else
            {
                using var host = player.Host(level, 0, script.Earlier(shift / 60f)!, atOnce: true);
                host.RunFrames(frames - shift);
            }
            (map ? fromMap : atOnce).Add(clock.Elapsed.TotalMilliseconds);
        }
    }
    Console.WriteLine($"level {level + 1}: a first-shot try from the map {Median(fromMap):0.0} ms, started in the level {Median(atOnce):0.0} ms, {Median(fromMap) / Median(atOnce):0.00}x");
}

var book = SolutionBook.Load(Path.Combine(content, "solutions"));
foreach (var level in levelArgs)
    foreach (var entry in book.Solutions.Where(e => e.Level == level))
    {
        var text = File.ReadAllText(Path.Combine(content, "solutions", entry.Script));
        var seed = int.Parse(entry.Stars.Keys.First(), System.Globalization.CultureInfo.InvariantCulture);
        var times = new List<double>();
        bool won = true;
        for (int i = 0; i < 7; i++)
        {
            var clock = Stopwatch.StartNew();
            won &= player.Replay(text, seed).Won;
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"re-check {entry.Script} on seed {seed}: {Median(times):0} ms ({(won ? "won" : "LOST")})");
    }

static double Median(List<double> v)
{
    var s = v.Order().ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

sealed class Lines(Stopwatch clock) : IProgress<string>
{
    public void Report(string value) => Console.WriteLine($"  {clock.Elapsed.TotalSeconds,6:0.0} s {value}");
}
