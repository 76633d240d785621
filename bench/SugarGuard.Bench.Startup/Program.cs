using System.Diagnostics;
using Raylib_cs;

// Start to first drawn frame: the game (screenshot mode: one frame drawn in a hidden window and saved as PNG)
// against a bare Raylib-cs program doing the same (hidden window, one frame with a few shapes, saved as PNG).
// Each is a fresh process; they take turns, 9 times each; medians and their ratio. Needs a display (Xvfb) and a
// Release build of the game: dotnet build -c Release src/SugarGuard.Desktop
if (args.Length == 2 && args[0] == "--bare") return Bare(args[1]);

// --game DLL measures another build of the game, e.g. one published with ReadyToRun.
var game = args.Length == 2 && args[0] == "--game" ? Path.GetFullPath(args[1])
    : Path.Combine(FindRoot(), "src", "SugarGuard.Desktop", "bin", "Release", "net10.0", "sugar-guard.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"no Release build of the game at {game}: run dotnet build -c Release src/SugarGuard.Desktop");
    return 1;
}
var self = Path.ChangeExtension(typeof(Program).Assembly.Location, ".dll");
var tmp = Directory.CreateTempSubdirectory("sg-startup").FullName;
var ours = new List<double>();
var bare = new List<double>();
for (int i = -1; i < 9; i++)
{
    // Run -1 fills the disk cache for both; it is not counted.
    var g = Run(game, ["--screenshot", Path.Combine(tmp, "game.png"), "--frames", "1", "--data-dir", Path.Combine(tmp, "data")]);
    var b = Run(self, ["--bare", Path.Combine(tmp, "bare.png")]);
    if (i < 0) continue;
    ours.Add(g);
    bare.Add(b);
}
Directory.Delete(tmp, recursive: true);
double o = Median(ours), r = Median(bare);
Console.WriteLine("start to first drawn frame saved as PNG, fresh processes, 9 runs each, interleaved");
Console.WriteLine($"  game, screenshot mode   median {o:F0} ms  (runs: {string.Join(", ", ours.Select(x => x.ToString("F0")))})");
Console.WriteLine($"  bare Raylib-cs program  median {r:F0} ms  (runs: {string.Join(", ", bare.Select(x => x.ToString("F0")))})");
Console.WriteLine($"  ratio {o / r:F2}x  (target <= 1.5x)");
return 0;

static double Run(string dll, string[] args)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
    psi.ArgumentList.Add(dll);
    foreach (var a in args) psi.ArgumentList.Add(a);
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    p.StandardOutput.ReadToEnd();
    var err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {p.ExitCode}: {err}");
    return sw.Elapsed.TotalMilliseconds;
}

static int Bare(string png)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(540, 960, "bare");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.DrawRectangle(20, 20, 200, 80, Color.Gold);
    Raylib.DrawCircle(270, 480, 60, Color.Brown);
    Raylib.DrawText("bare", 30, 40, 30, Color.Black);
    Raylib.EndDrawing();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, png);
    Raylib.UnloadImage(image);
    Raylib.CloseWindow();
    return File.Exists(png) ? 0 : 1;
}

static string FindRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "SugarGuard.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("SugarGuard.slnx not found above " + AppContext.BaseDirectory);
}

static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);
