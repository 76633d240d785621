using SugarGuard.Game;
using System.Globalization;

namespace SugarGuard.Desktop;

/// <summary>
/// Writes a window run's input as a script that a headless run replays to the same trace: the seed and level
/// folder first, then every frame's time and the pointer and key changes the world saw in it. The pointer
/// beyond the game view is written at the view's edge (a script holds points inside the view only).
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly StreamWriter file;
    private readonly HashSet<Key> held = new();
    private bool pointerHeld;
    private Vec2 pointer = new(-1, -1);
    private int frames;

    public InputRecorder(string path, int seed, string levelsDir)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(path, append: false);
        file.WriteLine("# a window run recorded by sugar-guard; replay it with --headless --script FILE");
        file.WriteLine($"@seed {seed.ToString(CultureInfo.InvariantCulture)}");
        file.WriteLine($"@levels {Path.GetFullPath(levelsDir)}");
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

    public void Dispose()
    {
        file.WriteLine($"@frames {frames.ToString(CultureInfo.InvariantCulture)}");
        file.Dispose();
    }
}
