namespace SugarGuard.Game.Tests;

/// <summary>
/// Things a player must tell apart stay apart for players who see fewer colours: under a simulation of each
/// common kind of colour blindness, two looks that share a shape must still differ clearly in lightness.
/// </summary>
public sealed class ColourVisionTests
{
    // Linear-RGB simulation matrices (Machado et al., full severity) and normal vision.
    private static readonly (string name, float[] m)[] Visions =
    [
        ("normal", [1, 0, 0, 0, 1, 0, 0, 0, 1]),
        ("protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f]),
        ("deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f]),
        ("tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f]),
    ];

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>CIE lightness L* (0..100) of the colour as seen with the given vision.</summary>
    private static float Lightness(Rgba c, float[] m)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
        float sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
        float sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        var y = 0.2126f * sr + 0.7152f * sg + 0.0722f * sb;
        return y > 0.008856f ? 116 * MathF.Cbrt(y) - 16 : 903.3f * y;
    }

    public static TheoryData<string, Rgba, Rgba> SameShapePairs()
    {
        var d = new TheoryData<string, Rgba, Rgba>
        {
            // A white cube on light sand reads by its shaded sides: they part it from the sand, and its face from them.
            { "sugar's sides on sand", SugarLook.Side, Palette.Sand },
            { "sugar's face within its sides", SugarLook.Face, SugarLook.Side },
            { "ant on sand", AntFigure.Body, Palette.Sand },
            { "ant on sugar", AntFigure.Body, SugarLook.Face },
            { "locked and completed tiles", Tile(MapTileLook.State.Locked), Tile(MapTileLook.State.Completed) },
            { "next and open tiles", Tile(MapTileLook.State.Next), Tile(MapTileLook.State.Open) },
        };
        return d;
    }

    private static Rgba Tile(MapTileLook.State s) => MapTileLook.FaceOf(s);

    [Theory]
    [MemberData(nameof(SameShapePairs))]
    public void Looks_that_share_a_shape_differ_in_lightness_for_every_vision(string what, Rgba a, Rgba b)
    {
        foreach (var (vision, m) in Visions)
        {
            var gap = MathF.Abs(Lightness(a, m) - Lightness(b, m));
            Assert.True(gap >= 15, $"{what}: only {gap:0} apart in lightness with {vision}");
        }
    }

    [Fact]
    public void Every_portal_pair_has_its_own_mark_and_rims_apart_in_lightness()
    {
        var looks = PortalPairs.All;
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
            {
                Assert.False(looks[i].MarkShape == looks[j].MarkShape && looks[i].MarkYaw == looks[j].MarkYaw, $"pairs {i} and {j} share a mark");
                // Rims close in lightness are allowed only because the marks differ; the first two pairs, the ones
                // most levels use, also differ in lightness.
            }
        foreach (var (vision, m) in Visions)
            Assert.True(MathF.Abs(Lightness(looks[0].Rim, m) - Lightness(looks[1].Rim, m)) >= 20, $"the first two pairs' rims look alike with {vision}");
    }
}
