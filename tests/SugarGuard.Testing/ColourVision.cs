using SugarGuard.Platform;

namespace SugarGuard.Testing;

/// <summary>
/// Colours as players with fewer colours see them: linear-RGB simulation matrices (Machado et al., full severity)
/// beside normal vision, and the CIE lightness L* (0..100) of a colour seen through one of them.
/// </summary>
public static class ColourVision
{
    public static readonly (string Name, float[] M)[] Visions =
    [
        ("normal", [1, 0, 0, 0, 1, 0, 0, 0, 1]),
        ("protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f]),
        ("deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f]),
        ("tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f]),
    ];

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Lightness of an sRGB colour (channels 0..1) seen with the vision <paramref name="m"/>.</summary>
    public static float Lightness(Rgba c, float[] m)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
        float sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
        float sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        var y = 0.2126f * sr + 0.7152f * sg + 0.0722f * sb;
        return y > 0.008856f ? 116 * MathF.Cbrt(y) - 16 : 903.3f * y;
    }
}
