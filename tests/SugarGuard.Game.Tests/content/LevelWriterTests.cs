/*
 * Round-trip tests for LevelWriter and LevelReader. Generators make random levels within the
 * limits the reader enforces, the writer turns them into text, and the text must parse back to
 * equal values and then write out identically. The shipped levels take the same trip by comparing
 * text alone. The last test covers the version number at the top of a file.
 */
using CsCheck;

namespace SugarGuard.Game.Tests;

/// <summary>What the writer writes, the reader reads back as the same level: every piece and hazard kind, odd floats included.</summary>
public sealed class LevelWriterTests
{
    private static readonly LevelReader Reader = new(HazardKinds.All());

    private static Gen<float> In(float min, float max) => Gen.Float[min, max];

    /// <summary>
    /// The ranges keep a wall inside the field at any yaw: half the diagonal of 6 by 2 is about
    /// 3.2, so x stays within 4 + 3.2 = 7.2 of the middle, below 9. Wider ranges would make the
    /// reader refuse the text.
    /// </summary>
    private static readonly Gen<WallData> Wall = Gen.Select(In(-4, 4), In(-10, 10), In(0.1f, 6), In(0.1f, 2), In(-360, 360),
        (x, z, l, t, y) => new WallData(x, z, l, t, y));

    /// <summary>
    /// A pillar stores its diameter in the place of the width. Depth and yaw stay 0, because a
    /// pillar has no such keys and a value there could not come back.
    /// </summary>
    private static readonly Gen<ObstacleData> Obstacle = Gen.OneOf(
        Gen.Select(In(-4, 4), In(-10, 10), In(0.1f, 4), In(0.1f, 4), In(-360, 360), (x, z, w, d, y) => new ObstacleData("box", x, z, w, d, y)),
        Gen.Select(In(-4, 4), In(-10, 10), In(0.1f, 4), (x, z, d) => new ObstacleData("pillar", x, z, d, 0, 0)));

    private static readonly Gen<AntData> Ant = Gen.Select(In(-7, 7), In(-14, 14), In(-360, 360), Gen.OneOf(AntData.Agent, AntData.Free),
        (x, z, y, s) => new AntData(x, z, y, s));

    private static KeyValuePair<string, float> V(string key, float value) => new(key, value);

    /// <summary>
    /// The keys stand in the order HazardEntry.Of gives them after a read, because the test
    /// compares the joined lists. The two portals have separate z ranges, which keeps them at least
    /// 6 apart.
    /// </summary>
    private static readonly Gen<HazardEntry> Hazard = Gen.OneOf(
        Gen.Select(In(-4, 4), In(-10, 10), In(-100, 100), Gen.Int[1, 16], In(0.3f, 2), In(0.2f, 2),
            (x, z, s, n, r, l) => new HazardEntry("spikeWheel", [V("x", x), V("z", z), V("speedRot", s), V("spikes", n), V("radius", r), V("spikeLength", l)])),
        Gen.Select(In(-6, 6), In(-12, -4), In(-6, 6), In(2, 12), In(0.5f, 1.5f),
            (x1, z1, x2, z2, r) => new HazardEntry("portals", [V("x1", x1), V("z1", z1), V("x2", x2), V("z2", z2), V("radius", r)])),
        Gen.Select(In(0, 2), In(-10, 10), Gen.Int[0, 4], In(0, 1), In(-4, -1), In(0.05f, 60), In(0.05f, 60), In(0, 60),
            (x, z, n, s, t, d, v, g) => new HazardEntry("bricks",
                [V("x", x), V("z", z), V("count", n), V("spacing", s), V("targetX", t), V("delayTime", d), V("travelSpeed", v), V("InbetweenGap", g)])),
        Gen.Select(In(-6, 6), In(-12, 12), In(0.3f, 2), In(0.1f, 10),
            (x, z, r, m) => new HazardEntry("stopper", [V("x", x), V("z", z), V("radius", r), V("mass", m)])));

    /// <summary>
    /// Hazards travel beside the level, whose own list stays empty, since the writer takes such
    /// pairs. Levels with 0 cutters or no ants occur too, so the text must be parsed without the
    /// playable rules.
    /// </summary>
    private static readonly Gen<(LevelData, IReadOnlyList<HazardEntry>)> Level = Gen.Select(
        Gen.Select(Gen.String.AlphaNumeric, Gen.Int[0, 10], Gen.Int[0, 3600], Gen.Bool),
        Gen.Select(Wall.List[0, 5], Obstacle.List[0, 5], Gen.Select(In(-8, 8), In(-15, 15), (x, z) => new Vec2(x, z)).List[1, 4], Ant.List[0, 5]),
        Hazard.List[0, 5],
        (head, pieces, hazards) => (new LevelData(head.Item1, head.Item2, head.Item3, head.Item4, pieces.Item1, pieces.Item2, pieces.Item3, pieces.Item4, []),
            (IReadOnlyList<HazardEntry>)hazards));

    [Fact]
    public void Written_levels_read_back_with_the_same_values()
    {
        Level.List[1, 3].Sample(levels =>
        {
            var text = LevelWriter.Write(levels.Select(l => (l.Item1, l.Item2)));
            var read = Reader.Parse(text, "written.json");
            Assert.Equal(levels.Count, read.Count);
            for (int i = 0; i < read.Count; i++)
            {
                var (want, hazards) = levels[i];
                var got = read[i];
                Assert.Equal((want.Name, want.NumberOfTry, want.StarTiming, want.ShowAd), (got.Name, got.NumberOfTry, got.StarTiming, got.ShowAd));
                Assert.Equal(want.Walls, got.Walls);
                Assert.Equal(want.Obstacles, got.Obstacles);
                Assert.Equal(want.SugarCubes, got.SugarCubes);
                Assert.Equal(want.Ants, got.Ants);
                // Each value list is joined to a string, so the comparison is by keys and values
                // and does not depend on how the lists themselves compare.
                Assert.Equal(hazards.Select(h => (h.Kind, string.Join(",", h.Values))), got.Hazards.Select(HazardEntry.Of).Select(h => (h.Kind, string.Join(",", h.Values))));
            }
            // And what was read writes the same text again.
            Assert.Equal(text, LevelWriter.Write(read));
        }, iter: 300);
    }

    /// <summary>
    /// Merges the levels of all shipped files into one text, so their total must also fit the limit
    /// for a single file.
    /// </summary>
    [Fact]
    public void The_shipped_levels_survive_a_write_and_read()
    {
        var shipped = Reader.ReadFolder(Path.Combine(GameFixture.ContentDir, "levels"));
        var text = LevelWriter.Write(shipped);
        Assert.Equal(text, LevelWriter.Write(Reader.Parse(text, "all.json")));
    }

    /// <summary>
    /// A null fault means the check must find nothing. The version 2 row holds an unknown key and
    /// lacks all required ones, yet the version is the one problem reported. The levels have no
    /// ants, which passes because playable is not asked for.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"levels\": [ { \"numberOfTry\": 1, \"starTiming\": 5, \"sugarCubes\": [ { \"x\": 0, \"z\": 0 } ] } ] }", null)]
    [InlineData("{ \"version\": 2, \"levels\": [ { \"later\": true } ] }", "v.json: version: the file is format version 2; this game reads versions 1 to 1")]
    [InlineData("{ \"version\": 0, \"levels\": [ { \"numberOfTry\": 1, \"starTiming\": 5, \"sugarCubes\": [ { \"x\": 0, \"z\": 0 } ] } ] }", "v.json: version: expected a whole number from 1 to 1, found 0")]
    [InlineData("{ \"version\": \"1\", \"levels\": [ { \"numberOfTry\": 1, \"starTiming\": 5, \"sugarCubes\": [ { \"x\": 0, \"z\": 0 } ] } ] }", "v.json: version: expected a whole number, found the string \"1\"")]
    public void The_format_version_is_read_and_a_later_one_refused_before_its_keys(string json, string? fault)
    {
        var problems = Reader.Check(json, "v.json");
        Assert.Equal(fault is null ? [] : [fault], problems.Select(p => p.Message));
    }
}
