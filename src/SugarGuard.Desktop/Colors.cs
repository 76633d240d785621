using Raylib_cs;

namespace SugarGuard.Desktop;

internal static class Colors
{
    public static Color ToColor(this Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour lit by a brightness factor (1 = as given), alpha kept.</summary>
    public static Color Shade(this Rgba c, float k) => new(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
