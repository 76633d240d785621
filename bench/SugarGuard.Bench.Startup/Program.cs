using System.Diagnostics;
using Raylib_cs;

// Start to first drawn frame: the game (screenshot mode: one frame drawn in a hidden window and saved as PNG)
// against a bare Raylib-cs program doing the same (hidden window the game's size, one frame with a few shapes,
// saved as PNG). With --window both open the window the game asks for (size, flags, pacing) as a player starts
// them and end after the first frame shown.
// Each is a fresh process; they take turns, 9 times each; medians and their ratio, and where the game's time goes
// (its start-up marks, medians). Needs a display (Xvfb) and a Release build of the game:
// dotnet build -c Release src/SugarGuard.Desktop
// Like with like: --game PATH takes another build of the game (a DLL, or an executable such as the release's), and
// --bare PATH this program published the same way (publish.sh beside this file makes both), so both sides start alike.
if (args.Length == 2 && args[0] == "--bare-frame") return Bare(args[1]);
if (args.Length == 1 && args[0] == "--bare-window") return Bare(null);

string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
var game = Option("--game") is { } g0 ? Path.GetFullPath(g0)
    : Path.Combine(FindRoot(), "src", "SugarGuard.Desktop", "bin", "Release", "net10.0", "sugar-guard.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"no Release build of the game at {game}: run dotnet build -c Release src/SugarGuard.Desktop");
    return 1;
}
var self = Option("--bare") is { } b0 ? Path.GetFullPath(b0)
    : Path.Combine(AppContext.BaseDirectory, "SugarGuard.Bench.Startup.dll");
var window = args.Contains("--window");
var tmp = Directory.CreateTempSubdirectory("sg-startup").FullName;
var ours = new List<double>();
var bare = new List<double>();
var marks = new Dictionary<string, List<double>>();
var bareMarks = new Dictionary<string, List<double>>();
for (int i = -1; i < 9; i++)
{
    // Run -1 fills the disk cache for both; it is not counted.
    string[] gameArgs = window ? ["--frames", "1", "--data-dir", Path.Combine(tmp, "data")]
        : ["--screenshot", Path.Combine(tmp, "game.png"), "--frames", "1", "--data-dir", Path.Combine(tmp, "data")];
    var (g, err) = Run(game, gameArgs, marks: true);
    var (b, bareErr) = Run(self, window ? ["--bare-window"] : ["--bare-frame", Path.Combine(tmp, "bare.png")], marks: true);
    if (i < 0) continue;
    ours.Add(g);
    bare.Add(b);
    Collect(err, marks);
    Collect(bareErr, bareMarks);
}
Directory.Delete(tmp, recursive: true);
double o = Median(ours), r = Median(bare);
Console.WriteLine(window ? "start to first frame shown in a window, fresh processes, 9 runs each, interleaved"
    : "start to first drawn frame saved as PNG, fresh processes, 9 runs each, interleaved");
Console.WriteLine($"  game {game}\n  bare {self}");
Console.WriteLine($"  game, {(window ? "window" : "screenshot mode"),-15}   median {o:F0} ms  (runs: {string.Join(", ", ours.Select(x => x.ToString("F0")))})");
Console.WriteLine($"  bare Raylib-cs program  median {r:F0} ms  (runs: {string.Join(", ", bare.Select(x => x.ToString("F0")))})");
// Each pair ran back to back, so its own ratio shares the machine's load of the moment.
var pairs = ours.Zip(bare, (x, y) => x / y).ToList();
Console.WriteLine($"  ratio {o / r:F2}x, median of the pairs' ratios {Median(pairs):F2}x  (target <= 1.3x for the release against a bare program published the same way)");
// Marks are taken from the process's own start, so they leave out only the launch itself.
foreach (var (who, m) in new[] { ("game", marks), ("bare program", bareMarks) })
{
    if (m.Count == 0) continue;
    Console.WriteLine($"  where the {who}'s time goes (median ms since its process began, at each mark):");
    foreach (var (what, at) in m.OrderBy(x => Median(x.Value)))
        Console.WriteLine($"    {Median(at),7:F0}  {what}");
}
return 0;

static void Collect(string err, Dictionary<string, List<double>> marks)
{
    foreach (var line in err.Split('\n'))
    {
        // "startup   123.4 ms  what"
        var parts = line.Split(" ms  ", 2);
        if (parts.Length != 2 || !parts[0].StartsWith("startup", StringComparison.Ordinal)) continue;
        if (!double.TryParse(parts[0]["startup".Length..], System.Globalization.CultureInfo.InvariantCulture, out var at)) continue;
        var what = parts[1].Split(" (")[0].Trim();
        if (!marks.TryGetValue(what, out var list)) marks[what] = list = [];
        list.Add(at);
    }
}

// A DLL runs on the shared runtime; anything else (a published executable) runs as it is.
static (double ms, string err) Run(string program, string[] args, bool marks = false)
{
    bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
    var psi = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardError = true, RedirectStandardOutput = true };
    if (dll) psi.ArgumentList.Add(program);
    foreach (var a in args) psi.ArgumentList.Add(a);
    if (marks) psi.Environment["SUGAR_GUARD_STARTUP_MARKS"] = "1";
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    var err = p.StandardError.ReadToEndAsync();
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var ms = sw.Elapsed.TotalMilliseconds;
    if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited {p.ExitCode}: {err.Result}");
    return (ms, err.Result);
}

// The window the game asks for when nothing is stored: its default size, and for a player's start the same flags
// (resizable, multisampled) and frame pacing (60 fps cap, no vsync); a screenshot's window is hidden and plain, as
// the game's is. So both sides pay for the same window, and the ratio is what the game adds.
static int Bare(string? png)
{
    const int Width = 1280, Height = 720;
    Mark("main");
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(png is null ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.HiddenWindow);
    Raylib.InitWindow(Width, Height, "bare");
    Raylib.SetTargetFPS(png is null ? 60 : 0);
    Mark("window");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.DrawRectangle(20, 20, 200, 80, Color.Gold);
    Raylib.DrawCircle(Width / 2, Height / 2, 60, Color.Brown);
    Raylib.DrawText("bare", 30, 40, 30, Color.Black);
    Raylib.EndDrawing();
    Mark("first frame drawn");
    if (png is null)
    {
        Raylib.CloseWindow();
        Mark("closed");
        return 0;
    }
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, png);
    Raylib.UnloadImage(image);
    Raylib.CloseWindow();
    return File.Exists(png) ? 0 : 1;
}

// The game's marks, in its format, so one reader takes both.
static void Mark(string what)
{
    if (Environment.GetEnvironmentVariable("SUGAR_GUARD_STARTUP_MARKS") != "1") return;
    Console.Error.WriteLine($"startup {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds,7:F1} ms  {what}");
}

static string FindRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "SugarGuard.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("SugarGuard.slnx not found above " + AppContext.BaseDirectory);
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);
