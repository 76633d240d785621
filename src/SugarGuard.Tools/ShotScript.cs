using System.Globalization;
using System.Text;

namespace SugarGuard.Tools;

/// <summary>
/// Writes shots as an input script. Each shot starts from the frame its cutter is handed out; every event is
/// timed half a frame before the frame meant to see it, so it lands there whatever the rounding.
/// </summary>
public static class ShotScript
{
    /// <summary>Frames after the first hand-out before aiming: the camera slides to the field for a second.</summary>
    public const int FirstSettle = 66;
    /// <summary>Frames after a later hand-out before aiming.</summary>
    public const int Settle = 2;

    /// <summary>Key slide per frame: the arrow keys slide 8 units a second.</summary>
    public const float SlidePerFrame = 8f / 60f;
    /// <summary>Degrees of turn per reference pixel of drag along the field (30 pixels a unit, 10° a unit).</summary>
    private const float DegreesPerPixel = 10f / 30f;
    /// <summary>Most pixels one drag frame moves, so a drag stays on one side of the field's middle.</summary>
    private const float MaxDragStep = 120f;

    /// <summary>The frames a shot takes from its start to the release of Space, for scheduling the next one.</summary>
    public static int Length(Shot s) => WaitFrames(s) + SlideFrames(s) + 1 + TurnSteps(s) + 2 + s.Charge;

    public static int SlideFrames(Shot s) => (int)MathF.Round(MathF.Abs(s.Slide) / SlidePerFrame);
    private static int WaitFrames(Shot s) => (int)MathF.Round(s.Wait * 60);
    private static int TurnSteps(Shot s) => Math.Max(1, (int)MathF.Ceiling(MathF.Abs(s.Turn) / DegreesPerPixel / MaxDragStep));

    /// <summary>The slide a shot really makes: whole frames of the key.</summary>
    public static float SlideMade(Shot s) => MathF.Sign(s.Slide) * SlideFrames(s) * SlidePerFrame;

    /// <summary>Appends one shot whose cutter was handed out in frame <paramref name="handOut"/>; returns the frame Space is released.</summary>
    public static int Append(StringBuilder b, Shot s, int handOut, bool first)
    {
        int f = handOut + (first ? FirstSettle : Settle) + WaitFrames(s);
        b.AppendLine(FormattableString.Invariant($"# shot: {s}"));
        var slide = SlideFrames(s);
        if (slide > 0)
        {
            var key = s.Slide > 0 ? "Right" : "Left";
            Line(b, f, $"key down {key}");
            Line(b, f + slide, $"key up {key}");
            f += slide;
        }
        f++;
        if (s.Turn != 0)
        {
            // Down the field turns clockwise: start high for that, low for the other way, never crossing the middle.
            float x = 270, y = s.Turn > 0 ? 60 : 460;
            Line(b, f, $"down {Num(x)} {Num(y)}");
            var pixels = MathF.Abs(s.Turn) / DegreesPerPixel;
            var steps = TurnSteps(s);
            for (int i = 1; i <= steps; i++)
            {
                var yi = y + MathF.Sign(s.Turn) * pixels * i / steps;
                Line(b, f + i, $"move {Num(x)} {Num(yi)}");
            }
            Line(b, f + steps + 1, $"up {Num(x)} {Num(y + MathF.Sign(s.Turn) * pixels)}");
            f += steps + 2;
        }
        else f += 1 + 2;
        Line(b, f, "key down Space");
        Line(b, f + s.Charge, "key up Space");
        return f + s.Charge;
    }

    private static void Line(StringBuilder b, int frame, string what) =>
        b.Append(((frame - 0.5) / 60.0).ToString("0.#####", CultureInfo.InvariantCulture)).Append(' ').AppendLine(what);

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
