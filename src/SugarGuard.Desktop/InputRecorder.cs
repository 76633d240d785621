using SugarGuard.Game;
using System.Globalization;

namespace SugarGuard.Desktop;

/// <summary>
/// Writes a window run's input as a script that a headless run replays to the same trace: the seed, the level
/// folder, the ad mode and the stored progress and settings the run started from first, then every frame's time and the
/// pointer, key and focus changes the world saw in it. The pointer beyond the game view and its bands is written
/// at their edge (a script holds points inside them only).
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly StreamWriter file;
    private readonly HashSet<Key> held = new();
    private bool pointerHeld;
    private Vec2 pointer = new(-1, -1);
    private bool focused = true;
    private int frames;

    /// <param name="store">The stored values before the scene was built: a replay starts from the same.</param>
    public InputRecorder(string path, int seed, AdMode ads, string levelsDir, IEnumerable<KeyValuePair<string, string>> store)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(path, append: false);
        file.WriteLine("# a window run recorded by sugar-guard; replay it with --headless --script FILE");
        file.WriteLine($"@format {InputScript.LatestFormat.ToString(CultureInfo.InvariantCulture)}");
        file.WriteLine($"@seed {seed.ToString(CultureInfo.InvariantCulture)}");
        file.WriteLine($"@levels {InputScript.Quote(Path.GetFullPath(levelsDir))}");
        file.WriteLine($"@ads {CommandLine.AdsName(ads)}");
        var stored = store.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        foreach (var (key, value) in stored)
            file.WriteLine($"@store {InputScript.Quote(key)} {InputScript.Quote(value)}");
        // A run that started with nothing stored says so: its replay starts from an empty store too.
        if (stored.Count == 0) file.WriteLine("@store none");
    }

    /// <summary>After a frame that started at <paramref name="start"/> (unscaled clock) and lasted <paramref name="dt"/>.</summary>
    public void Frame(double start, float dt, InputState input)
    {
        frames++;
        file.Write(Time(start));
        file.Write(" frame ");
        file.WriteLine(dt.ToString("R", CultureInfo.InvariantCulture));
        // Halfway through the frame: due in this frame and no other, whatever the rounding.
        var at = Time(start + dt / 2.0);
        var p = new Vec2(Math.Clamp(input.PointerPosition.X, 0, PlayField.View.Width), Math.Clamp(input.PointerPosition.Y, -PlayField.View.Band, PlayField.View.Height + PlayField.View.Band));
        var point = $"{Num(p.X)} {Num(p.Y)}";
        if (input.PointerHeld != pointerHeld) file.WriteLine($"{at} {(input.PointerHeld ? "down" : "up")} {point}");
        else if (p != pointer) file.WriteLine($"{at} move {point}");
        pointerHeld = input.PointerHeld;
        pointer = p;
        // Losing the focus pauses the game, so it is input like any key.
        if (input.Focused != focused) file.WriteLine($"{at} focus {(input.Focused ? "in" : "out")}");
        focused = input.Focused;
        foreach (var k in AllKeys)
        {
            var down = input.KeyHeld(k);
            if (down == held.Contains(k)) continue;
            file.WriteLine($"{at} key {(down ? "down" : "up")} {k}");
            if (down) held.Add(k);
            else held.Remove(k);
        }
    }

    private static string Time(double t) => ((float)t).ToString("R", CultureInfo.InvariantCulture);
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private string? endedBy;

    /// <summary>
    /// The run was ended from outside the game (the window closed, a signal): its replay ends the same way after the
    /// last frame. An end the game asked for itself (Quit) comes again from the recorded input.
    /// </summary>
    public void Ended(string by) => endedBy = by;

    public void Dispose()
    {
        if (endedBy != null) file.WriteLine($"@ended {endedBy}");
        file.WriteLine($"@frames {frames.ToString(CultureInfo.InvariantCulture)}");
        file.Dispose();
    }
}
