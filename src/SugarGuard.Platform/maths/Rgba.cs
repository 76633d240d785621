/*
 * Holds a colour as an immutable value and blends it channel by channel, alpha included. Channels
 * are stored unchecked, so LerpUnclamped can return values outside 0..1.
 */
namespace SugarGuard.Platform.Maths;

/// <summary>A colour as four floats in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba p, Rgba q, float t)
    {
        // Clamped once for all four channels: t = 1.5 ends at q instead of passing it.
        t = MathX.Clamp01(t);
        return new Rgba(p.R + (q.R - p.R) * t, p.G + (q.G - p.G) * t, p.B + (q.B - p.B) * t, p.A + (q.A - p.A) * t);
    }

    /// <summary>Lerp without clamping t, for curves that overshoot.</summary>
    public static Rgba LerpUnclamped(Rgba p, Rgba q, float t) =>
        new(p.R + (q.R - p.R) * t, p.G + (q.G - p.G) * t, p.B + (q.B - p.B) * t, p.A + (q.A - p.A) * t);

    /// <summary>
    /// Dividing by 255, not 256, makes byte 255 exactly 1; leaving out a gives an opaque colour.
    /// </summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
