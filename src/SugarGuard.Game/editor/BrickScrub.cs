using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// Where a brick row's bricks stand a time into its cycle, as the row moves them in play: out one after another
/// (each a gap after the last) to line up from the target, a wait, back in reverse order, a wait. The editor draws
/// the row at its time cursor so a shot can be timed against it before a test-play.
/// </summary>
internal static class BrickScrub
{
    /// <summary>The length of one out-and-back cycle.</summary>
    public static float Cycle(HazardEntry e) => 2 * e["delayTime"];

    /// <summary>The x of brick <paramref name="i"/> at <paramref name="t"/> seconds (wrapped into one cycle), eased as the slide eases.</summary>
    public static float X(HazardEntry e, int i, float t, Func<float, float> ease)
    {
        var n = (int)e["count"];
        var start = e["x"] + i * e["spacing"];
        var lined = e["targetX"] + i;
        var delay = e["delayTime"];
        var travel = MathF.Max(e["travelSpeed"], 1e-3f);
        var gap = e["InbetweenGap"];
        var cycle = Cycle(e);
        t = cycle > 0 ? ((t % cycle) + cycle) % cycle : 0;
        if (t < delay) return Lerp(start, lined, ease(Math.Clamp((t - gap * i) / travel, 0, 1)));
        return Lerp(lined, start, ease(Math.Clamp((t - delay - gap * (n - 1 - i)) / travel, 0, 1)));
    }

    private static float Lerp(float a, float b, float f) => a + (b - a) * f;
}
