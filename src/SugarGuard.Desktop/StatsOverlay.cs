/*
 * Keeps the last 60 frame times in a ring and draws their average and peak above the world's
 * counts. Record stores a time whether or not the overlay is visible, so Draw has figures ready as
 * soon as it is shown.
 */
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>Frame time and world counts in the window's corner (F3).</summary>
internal sealed class StatsOverlay
{
    private readonly float[] frameMs = new float[60];
    private int next;

    public bool Visible { get; set; }

    public void Record(float seconds)
    {
        frameMs[next] = seconds * 1000f;
        // After slot 59 comes slot 0, so the newest time overwrites the oldest.
        next = (next + 1) % frameMs.Length;
    }

    public void Draw(World world, float drawMs, int views, int widgets, int voices)
    {
        if (!Visible) return;
        float sum = 0, max = 0;
        foreach (var v in frameMs) { sum += v; max = Math.Max(max, v); }
        var avg = sum / frameMs.Length;
        string[] lines =
        [
            $"frame {avg:F1} ms (max {max:F1})  {(avg > 0 ? 1000 / avg : 0):F0} fps",
            $"draw (cpu side) {drawMs:F2} ms",
            $"objects {world.Objects.Count}  views {views}  widgets {widgets}",
            PhysicsLine(world),
            $"sounds {voices}",
        ];
        const int Size = 16, Pad = 6;
        var w = 0;
        foreach (var l in lines) w = Math.Max(w, Raylib.MeasureText(l, Size));
        // The box fits the widest line; its height is 18 pixels a line plus padding, so five lines
        // give 5 * 18 + 12 = 102.
        Raylib.DrawRectangle(4, 4, w + 2 * Pad, lines.Length * (Size + 2) + 2 * Pad, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], 4 + Pad, 4 + Pad + i * (Size + 2), Size, Color.RayWhite);
    }

    private static string PhysicsLine(World world)
    {
        var p = world.Physics;
        return $"bodies {p.BodyCount}  contacts {p.ActiveContactCount} (+{p.FrameContacts.Count})  steps {p.LastFrameSteps}  casts {p.FrameRays.Count}";
    }
}
