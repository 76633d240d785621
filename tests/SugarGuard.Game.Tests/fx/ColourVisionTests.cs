using SugarGuard.Testing;

namespace SugarGuard.Game.Tests;

/// <summary>
/// Things a player must tell apart stay apart for players who see fewer colours: under a simulation of each
/// common kind of colour blindness, two looks that share a shape must still differ clearly in lightness.
/// </summary>
public sealed class ColourVisionTests
{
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
        foreach (var (vision, m) in ColourVision.Visions)
        {
            var gap = MathF.Abs(ColourVision.Lightness(a, m) - ColourVision.Lightness(b, m));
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
        foreach (var (vision, m) in ColourVision.Visions)
            Assert.True(MathF.Abs(ColourVision.Lightness(looks[0].Rim, m) - ColourVision.Lightness(looks[1].Rim, m)) >= 20, $"the first two pairs' rims look alike with {vision}");
    }
}
