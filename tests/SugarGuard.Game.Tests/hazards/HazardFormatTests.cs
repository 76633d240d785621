/*
 * Checks how hazard entries and ant steering are read from level JSON, both well formed and
 * faulty. Level wraps the entries in an otherwise valid one-level document, Read parses it with
 * the hazard kinds registered, and DataOf unwraps the typed data of one entry. The faulty entries
 * sit in a table, each with the start of the error it must raise, so a new rule for a hazard needs
 * a new row there.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class HazardFormatTests
{
    private const string OneAnt = """[ { "x": 0, "z": 14 } ]""";

    /// <summary>
    /// In this raw string a single brace is JSON and a double one is a C# hole. All the rest of the
    /// document is fixed and valid, so a parse error can come only from the hazards or ants passed
    /// in.
    /// </summary>
    private static string Level(string hazards, string ants = OneAnt) =>
        $$"""{ "levels": [ { "numberOfTry": 1, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": {{ants}}, "hazards": [ {{hazards}} ] } ] }""";

    private static LevelData Read(string json) => new LevelReader(HazardKinds.All()).Parse(json, "h.json", playable: true).Single();

    /// <summary>
    /// IsType demands the exact generic type, so an entry read as the wrong kind fails here and not
    /// later on its values.
    /// </summary>
    private static T DataOf<T>(HazardData entry) => Assert.IsType<HazardData<T>>(entry).Data;

    [Fact]
    public void Entries_read_their_values_and_fill_in_defaults_and_ants_may_steer_free()
    {
        var level = Read(Level(
            """
            { "kind": "spikeWheel", "x": 1, "z": 2 },
            { "kind": "portals", "x1": -5, "z1": -6, "x2": 5, "z2": 6 },
            { "kind": "bricks", "x": -6.5, "z": 3, "count": 4, "targetX": 2 }
            """,
            """[ { "x": 0, "z": -1, "steering": "free" }, { "x": 1, "z": 10 } ]"""));
        Assert.Equal(3, level.Hazards.Count);
        // Position 1, 2 comes from the entry; the other four values are the defaults for keys it
        // leaves out.
        Assert.Equal(new SpikeWheelKind.Data(1, 2, 10, 6, 1, 0.9f), DataOf<SpikeWheelKind.Data>(level.Hazards[0]));
        Assert.Equal(new PortalKind.Data(-5, -6, 5, 6, 0.9f), DataOf<PortalKind.Data>(level.Hazards[1]));
        // The entry gives x, z, count and targetX; spacing, delay, travel time and gap are filled
        // in.
        Assert.Equal(new BrickRowKind.Data(-6.5f, 3, 4, 1, 2, 2, 1, 0.2f), DataOf<BrickRowKind.Data>(level.Hazards[2]));
        // The second ant names no steering and gets the agent kind.
        Assert.Equal([AntData.Free, AntData.Agent], level.Ants.Select(a => a.Steering));
    }

    /// <summary>
    /// Each row holds the hazard JSON, the ants JSON and the start of the expected error. Reaches
    /// are taken to a brick's outer edge, 0.45 from its centre: 9 + 15 × 10 + 0.45 = 159.45 for the
    /// row at its start, and 0 + 10 - 1 + 0.45 = 9.45 for the row lined up. The speed row slides
    /// 13.5 in 0.05 s, which is 270 units a second against a limit of 15.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "kind": "wheel" }""", OneAnt, "levels[0].hazards[0].kind: unknown kind \"wheel\"; expected one of spikeWheel, portals, bricks" },
        { """{ "kind": "spikeWheel", "x": 0, "z": 0, "spikes": 0 }""", OneAnt, "levels[0].hazards[0].spikes: expected a whole number from 1 to 16, found 0" },
        { """{ "kind": "spikeWheel", "x": 0, "z": 0, "speed": 3 }""", OneAnt, "levels[0].hazards[0].speed: unknown key" },
        { """{ "kind": "portals", "x1": 0, "z1": 0, "x2": 0, "z2": 2 }""", OneAnt, "levels[0].hazards[0]: the two portals must stand at least 2.8 apart" },
        { """{ "kind": "portals", "x1": 0, "z1": 0, "x2": 0 }""", OneAnt, "levels[0].hazards[0].z2: missing; expected a value" },
        { """{ "kind": "bricks", "x": 0, "z": 0, "count": 3 }""", OneAnt, "levels[0].hazards[0].targetX: missing; expected a value" },
        { """{ "kind": "bricks", "x": 0, "z": 0, "count": 3, "targetX": 1, "delayTime": 0 }""", OneAnt, "levels[0].hazards[0].delayTime: expected a number from 0.05 to 60, found 0" },
        { "", """[ { "x": 0, "z": 1, "steering": "walk" } ]""", "levels[0].ants[0].steering: expected \"agent\" or \"free\", found \"walk\"" },
        // Whole footprints and every place a hazard moves to lie inside the field.
        { """{ "kind": "bricks", "x": 9, "z": 2, "count": 16, "spacing": 10, "targetX": -9 }""", OneAnt, "levels[0].hazards[0]: the row at its start (x + (count - 1) × spacing) reaches x = 159.45, outside the field (x from -9 to 9, z from -16 to 16)" },
        { """{ "kind": "bricks", "x": -3, "z": 2, "count": 10, "spacing": 0.5, "targetX": 0 }""", OneAnt, "levels[0].hazards[0]: the row lined up (targetX + count - 1) reaches x = 9.45" },
        { """{ "kind": "bricks", "x": 2, "z": 15.8, "count": 1, "targetX": 0 }""", OneAnt, "levels[0].hazards[0]: the row at its start (x + (count - 1) × spacing) reaches z = 16.25" },
        // A kinematic brick closer to a side edge than a cutter is wide can pin a cutter there and push it through.
        { """{ "kind": "bricks", "x": 1.6, "z": 2, "count": 5, "spacing": 1.6, "targetX": -6 }""", OneAnt, "levels[0].hazards[0]: the row's path reaches x = 8.45, closer to a side edge than a cutter is wide" },
        { """{ "kind": "bricks", "x": 0, "z": 2, "count": 2, "targetX": -7.5 }""", OneAnt, "levels[0].hazards[0]: the row's path reaches x = -7.95, closer to a side edge than a cutter is wide" },
        // A brick faster than the cutter's bounce can follow flings it out of the field.
        { """{ "kind": "bricks", "x": 6.75, "z": 2, "count": 1, "targetX": -6.75, "travelSpeed": 0.05 }""", OneAnt, "levels[0].hazards[0].travelSpeed: a brick slides 13.5 in 0.05 s, faster than 15 units a second" },
        { """{ "kind": "spikeWheel", "x": 8, "z": 0 }""", OneAnt, "levels[0].hazards[0]: the wheel with its spikes reaches x = 9.81" },
        { """{ "kind": "spikeWheel", "x": 0, "z": -15.8, "radius": 0.3, "spikeLength": 0.2 }""", OneAnt, "levels[0].hazards[0]: the wheel with its spikes reaches z = -16.28" },
        { """{ "kind": "portals", "x1": 0, "z1": 0, "x2": -8.5, "z2": 5 }""", OneAnt, "levels[0].hazards[0]: the second portal (x2, z2) reaches x = -9.4" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_entry_is_one_clear_error_naming_the_place(string hazard, string ants, string expected)
    {
        // Throws accepts exactly ContentException, so a parser failing with some other exception
        // does not pass.
        var e = Assert.Throws<ContentException>(() => Read(Level(hazard, ants)));
        // Only the start is compared, which lets a row stop before the field's limits, as most of
        // the reach messages do. The place in the document comes first in the text, so it is
        // checked in each row.
        Assert.StartsWith(expected, e.Problem);
    }
}
