/*
 * Example tests for LevelReader: good text and the values it gives, malformed text and the exact
 * message, whole folders, and the scene built from them. Parse throws a ContentException at the
 * first fault while Check returns a list of them, and both run over the same Faults table so that
 * they cannot drift apart. Level and Many assemble the JSON for the rows, and Marker is a small
 * hazard kind that shows how a registered kind reads its entries and builds them into a level.
 */
namespace SugarGuard.Game.Tests;

public sealed class LevelReaderTests
{
    /// <summary>
    /// Leaves out the wall's thickness and yaw, the second ant's yaw and the whole hazards list, so
    /// one text covers both values that are read and values that are filled in.
    /// </summary>
    private const string Good = """
        { "levels": [ {
            "name": "t", "numberOfTry": 2, "starTiming": 10, "showAd": true,
            "walls": [ { "x": 0, "z": 3, "length": 6 } ],
            "obstacles": [ { "kind": "box", "x": 1, "z": 1, "width": 2, "depth": 1, "yaw": 30 }, { "kind": "pillar", "x": -3, "z": 0, "diameter": 1.5 } ],
            "sugarCubes": [ { "x": 0, "z": -8 } ],
            "ants": [ { "x": -2, "z": 10, "yaw": 180 }, { "x": 2, "z": 10 } ]
        } ] }
        """;

    [Fact]
    public void A_good_file_reads_every_value_and_fills_in_defaults()
    {
        var level = Assert.Single(new LevelReader().Parse(Good, "good.json"));
        Assert.Equal((2, 10, true), (level.NumberOfTry, level.StarTiming, level.ShowAd));
        // The last two values, thickness 0.5 and yaw 0, are not in the text; they are the reader's
        // defaults.
        Assert.Equal(new WallData(0, 3, 6, 0.5f, 0), Assert.Single(level.Walls));
        Assert.Equal(["box", "pillar"], level.Obstacles.Select(o => o.Kind));
        // The file's z becomes the Y of the Vec2.
        Assert.Equal(new Vec2(0, -8), Assert.Single(level.SugarCubes));
        Assert.Equal([new AntData(-2, 10, 180), new AntData(2, 10, 0)], level.Ants);
        Assert.Empty(level.Hazards);
    }

    /// <summary>
    /// Reads the level folder once directly and once through the scene, then compares the two by
    /// index, so the scene has to keep the reader's order.
    /// </summary>
    [Fact]
    public void The_shipped_levels_read_and_build_into_inactive_templates_under_the_in_level_screen()
    {
        var data = new LevelReader(HazardKinds.All()).ReadFolder(Path.Combine(GameFixture.ContentDir, "levels"));
        // A fixed count: adding or removing a shipped level means changing it here.
        Assert.Equal(17, data.Count);
        using var world = new World();
        world.Log.EchoToStdErr = false;
        var scene = MainScene.Build(world, new GameSetup { ContentDir = GameFixture.ContentDir });
        Assert.Equal(data.Count, scene.LevelRun.levels.Count);
        for (int i = 0; i < data.Count; i++)
        {
            var t = scene.LevelRun.levels[i];
            Assert.False(t.Owner.ActiveSelf);
            // The template sits two steps below the in-level screen, inside a node that holds the
            // templates.
            Assert.Same(scene.InGameScreen.Node, t.Node.Parent!.Parent);
            Assert.Equal((data[i].NumberOfTry, data[i].StarTiming, data[i].ShowAd), (t.numberOfTry, t.starTiming, t.showAd));
            Assert.Equal(data[i].Ants.Count, t.antInLevel.Count);
            Assert.Equal(data[i].SugarCubes.Count, t.sugarCubes.ChildCount);
            Assert.Same(scene.LevelRun, t.lvlmanager);
            // Hazards and free ants bring colliders of their own.
            var solids = t.Node.Children.Where(c => c.Name is "Wall" or "Block" or "Pillar")
                .Select(c => c.Owner.GetComponent<Collider>()).OfType<Collider>().ToList();
            Assert.Equal(data[i].Walls.Count + data[i].Obstacles.Count, solids.Count);
            Assert.All(solids, c => Assert.True(c.NavObstacle && c.Tag == Tags.Obstacle));
        }
    }

    /// <summary>
    /// Each row holds a JSON text and the start of the expected problem; the rest of a long message
    /// may be left off, as with the list of known keys. Reach is the centre plus half the size: a
    /// wall at x = 8 with length 4 ends at 8 + 2 = 10, a pillar at x = -8.5 with diameter 2 at
    /// -9.5, and a wall at z = 14 with length 6, turned by 90 degrees, at 17. The free ant's 18 is
    /// the way from z = 10 to the default cube at z = -8.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{ levels: [", "line 1, byte 3: not valid JSON" },
        { "[]", "top level: expected an object, found an array" },
        { "{}", "levels: missing; expected a value" },
        { """{ "levels": [] }""", "levels: expected at least one level" },
        { """{ "levels": [ 3 ] }""", "levels[0]: expected an object, found the number 3" },
        { Level("\"numberOfTry\": 2.5"), "levels[0].numberOfTry: expected a whole number, found the number 2.5" },
        { Level("\"numberOfTry\": 11"), "levels[0].numberOfTry: expected a whole number from 1 to 10, found 11" },
        // No cutter or no ant, and the level cannot be won.
        { Level("\"numberOfTry\": 0"), "levels[0].numberOfTry: expected a whole number from 1 to 10, found 0" },
        { Level("\"numberOfTry\": 1", ants: "[]"), "levels[0].ants: expected at least one ant" },
        { Level("\"numberOfTry\": 1, \"starTiming\": -1"), "levels[0].starTiming: expected a whole number from 0 to 3600, found -1" },
        { Level("\"numberOfTry\": 1, \"showAd\": \"yes\""), "levels[0].showAd: expected true or false, found the string \"yes\"" },
        { Level("\"numberOfTries\": 1"), "levels[0].numberOfTries: unknown key; expected one of name, numberOfTry" },
        { Level("\"numberOfTry\": 1", ants: """[ {"x":0,"z":1}, {"x":0,"z":2}, {"x":"left","z":3} ]"""), "levels[0].ants[2].x: expected a number, found the string \"left\"" },
        { Level("\"numberOfTry\": 1", ants: """[ {"x":9.5,"z":1} ]"""), "levels[0].ants[0].x: expected a number from -9 to 9, found 9.5" },
        { Level("\"numberOfTry\": 1", ants: """[ {"x":0} ]"""), "levels[0].ants[0].z: missing; expected a value" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"tri\", \"x\": 0, \"z\": 0 } ]"), "levels[0].obstacles[0].kind: unknown kind \"tri\"; expected one of box, pillar" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"x\": 0, \"z\": 0 } ]"), "levels[0].obstacles[0].kind: expected a string, one of box, pillar" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"pillar\", \"x\": 0, \"z\": 0, \"width\": 2 } ]"), "levels[0].obstacles[0].width: unknown key" },
        { Level("\"numberOfTry\": 1, \"hazards\": [ { \"kind\": \"spikes\" } ]"), "levels[0].hazards[0].kind: unknown kind \"spikes\"; expected one of" },
        { Level("\"numberOfTry\": 1, \"walls\": {}"), "levels[0].walls: expected an array, found an object" },
        { Level("\"numberOfTry\": 1", cubes: "[]"), "levels[0].sugarCubes: expected at least one sugar cube" },
        // Limits per level, refused before a single entry is read.
        { Level("\"numberOfTry\": 1", ants: Many(33, """{"x":0,"z":0}""")), "levels[0].ants: expected at most 32 entries, found 33" },
        { Level("\"numberOfTry\": 1, \"walls\": " + Many(1000, "{}")), "levels[0].walls: expected at most 64 entries, found 1000" },
        { Level("\"numberOfTry\": 1, \"obstacles\": " + Many(65, "0")), "levels[0].obstacles: expected at most 64 entries, found 65" },
        { Level("\"numberOfTry\": 1, \"hazards\": " + Many(17, "{}")), "levels[0].hazards: expected at most 16 entries, found 17" },
        { Level("\"numberOfTry\": 1", cubes: Many(17, """{"x":0,"z":0}""")), "levels[0].sugarCubes: expected at most 16 entries, found 17" },
        { """{ "levels": """ + Many(70, "{}") + " }", "levels: expected at most 69 entries, found 70" },
        // Whole footprints lie inside the field.
        { Level("\"numberOfTry\": 1, \"walls\": [ { \"x\": 8, \"z\": 0, \"length\": 4 } ]"), "levels[0].walls[0]: the wall reaches x = 10, outside the field (x from -9 to 9, z from -16 to 16)" },
        { Level("\"numberOfTry\": 1, \"walls\": [ { \"x\": 0, \"z\": 14, \"length\": 6, \"yaw\": 90 } ]"), "levels[0].walls[0]: the wall reaches z = 17" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"box\", \"x\": 0, \"z\": -14, \"width\": 1, \"depth\": 5 } ]"), "levels[0].obstacles[0]: the box reaches z = -16.5" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"pillar\", \"x\": -8.5, \"z\": 0, \"diameter\": 2 } ]"), "levels[0].obstacles[0]: the pillar reaches x = -9.5" },
        { Level("\"numberOfTry\": 1", cubes: """[ { "x": 8.9, "z": 0 } ]"""), "levels[0].sugarCubes[0]: the sugar cube reaches x = 9.5" },
        { Level("\"numberOfTry\": 1", ants: """[ { "x": 0, "z": 15.5 } ]"""), "levels[0].ants[0]: the ant reaches z = 16.8" },
        { Level("\"numberOfTry\": 1, \"hazards\": [ { \"kind\": \"stopper\", \"x\": 9, \"z\": 0, \"radius\": 2 } ]"), "levels[0].hazards[0]: the puck reaches x = 11, into the field's edge" },
        // What reads well but cannot play: things that start inside walls and obstacles, an ant that never finds a cube.
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"pillar\", \"x\": 3, \"z\": 6, \"diameter\": 1 } ]", ants: """[ { "x": 3, "z": 5.5 } ]"""),
            "levels[0].ants[0]: the ant at (3, 5.5) starts inside the pillar obstacles[0]" },
        { Level("\"numberOfTry\": 1, \"walls\": [ { \"x\": 0, \"z\": -8.4, \"length\": 6 } ]"), "levels[0].sugarCubes[0]: the sugar cube at (0, -8) starts inside the wall walls[0]" },
        { Level("\"numberOfTry\": 1, \"walls\": [ { \"x\": -4, \"z\": 0, \"length\": 6, \"yaw\": 90 } ], \"hazards\": [ { \"kind\": \"portals\", \"x1\": 4, \"z1\": 0, \"x2\": -4.5, \"z2\": 2 } ]"),
            "levels[0].hazards[0]: the second portal (x2, z2) at (-4.5, 2) starts inside the wall walls[0]" },
        { Level("\"numberOfTry\": 1, \"obstacles\": [ { \"kind\": \"box\", \"x\": 3, \"z\": 0, \"width\": 2, \"depth\": 2, \"yaw\": 45 } ], \"hazards\": [ { \"kind\": \"stopper\", \"x\": 4.8, \"z\": 0 } ]"),
            "levels[0].hazards[0]: the puck at (4.8, 0) starts inside the box obstacles[0]" },
        { Level("\"numberOfTry\": 1", ants: """[ { "x": 0, "z": 10, "steering": "free" } ]"""), "levels[0].ants[0]: the free-steering ant is 18 from the nearest sugar cube" },
        // An ant's own cubes are cubes of its level.
        { Level("\"numberOfTry\": 1", ants: """[ { "x": 0, "z": 10, "cubes": [ 1 ] } ]"""), "levels[0].ants[0].cubes[0]: expected a sugar cube from 0 to 0 (the level has 1), found 1" },
        { Level("\"numberOfTry\": 1", ants: """[ { "x": 0, "z": 10, "cubes": [] } ]"""), "levels[0].ants[0].cubes: expected a list of sugar cube numbers" },
    };

    /// <summary>
    /// Builds a JSON array of n equal entries. The entries may be worthless, such as {} or 0,
    /// because the count is refused before they are looked at.
    /// </summary>
    private static string Many(int n, string entry) => "[" + string.Join(",", Enumerable.Repeat(entry, n)) + "]";

    /// <summary>
    /// Builds a file with one level that is valid apart from what the caller puts in, so the first
    /// fault found is the row's own. A comma follows the fields, so they must not be empty.
    /// </summary>
    private static string Level(string fields, string ants = """[ { "x": 0, "z": 10 } ]""", string cubes = """[ { "x": 0, "z": -8 } ]""")
    {
        // Supplies a star timing unless the row sets one, which avoids both a missing key and a
        // duplicate.
        var timing = fields.Contains("starTiming") ? "" : "\"starTiming\": 5, ";
        // With two dollar signs the doubled braces are the placeholders and single braces are
        // plain JSON.
        return $$"""{ "levels": [ { {{timing}}{{fields}}, "sugarCubes": {{cubes}}, "ants": {{ants}} } ] }""";
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_file_is_one_clear_error_naming_the_file_and_the_place(string json, string expected)
    {
        // Playable adds the rules a level needs to be winnable. Without it a level with no cutters
        // or no ants is accepted, as the writer's tests rely on, and those rows would not throw.
        // Assert.Throws takes this exact exception type and no subclass.
        var e = Assert.Throws<ContentException>(() => new LevelReader(HazardKinds.All()).Parse(json, "bad.json", playable: true));
        Assert.Equal("bad.json", e.File);
        Assert.StartsWith(expected, e.Problem);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_check_finds_the_same_fault_that_stops_a_read(string json, string expected)
    {
        // The first entry of the list has to be the fault that Parse throws for the same text, so
        // the order of the checks matters as well as their wording.
        var problem = new LevelReader(HazardKinds.All()).Check(json, "bad.json", playable: true)[0];
        Assert.Equal("bad.json", problem.File);
        Assert.StartsWith(expected, problem.Problem);
    }


    /// <summary>
    /// Shows that a fault ends neither its entry, its list nor its level: the first ant yields two
    /// problems, and the marker after the unknown "lava" is still checked.
    /// </summary>
    [Fact]
    public void A_check_reports_every_fault_of_every_level_and_keeps_going_past_a_bad_entry()
    {
        var json = """
            { "levels": [
              { "numberOfTry": 30, "starTiming": 5, "wat": 1,
                "sugarCubes": [ { "x": 0, "z": -80 }, { "x": 0, "z": -8 } ],
                "ants": [ { "x": 40, "z": 11, "yaw": "s" }, { "x": 0, "z": 1, "steering": "fly" } ],
                "hazards": [ { "kind": "lava" }, { "kind": "marker", "x": 2, "z": 30 } ] },
              { "numberOfTry": 3, "starTiming": 5, "sugarCubes": [] }
            ] }
            """;
        // Keeps the text before the first colon, which is the place of the fault, so that this
        // test is about order and coverage and not wording.
        var problems = new LevelReader([new Marker()]).Check(json, "many.json", playable: true).Select(p => p.Problem.Split(':')[0]);
        // Unknown keys come first: "wat" leads although it stands after numberOfTry in the text.
        // The valid second cube adds nothing, and the second level is reported for its empty cubes
        // and for its missing ants.
        Assert.Equal([
            "levels[0].wat", "levels[0].numberOfTry", "levels[0].sugarCubes[0].z", "levels[0].ants[0].x", "levels[0].ants[0].yaw",
            "levels[0].ants[1].steering", "levels[0].hazards[0].kind", "levels[0].hazards[1].z", "levels[1].sugarCubes", "levels[1].ants",
        ], problems);
        Assert.Empty(new LevelReader([new Marker()]).Check(Good, "good.json"));
    }

    /// <summary>
    /// A hazard kind with two keys, whose entry data is a plain Vec2 with z in Y.
    /// </summary>
    private sealed class Marker : HazardKind<Vec2>
    {
        public override string Kind => "marker";
        /// <summary>
        /// The keys carry the allowed range, so Read needs no check of its own: a z of 30 is
        /// refused with the message "from -16 to 16".
        /// </summary>
        private static readonly EntryKey X = EntryKey.X("x"), Z = EntryKey.Z("z");
        public override IReadOnlyList<EntryKey> Keys => [X, Z];
        public override Vec2 Read(LevelJson entry) => new(X.Number(entry), Z.Number(entry));
        /// <summary>
        /// Puts the entry's second number on the scene's z axis and leaves the height at 0.
        /// </summary>
        public override void Build(LevelBuildContext context, Vec2 at) =>
            context.World.CreateObject("Marker", context.Root).Node.LocalPosition = new Vec3(at.X, 0, at.Y);
    }

    /// <summary>
    /// Follows one hazard from text through Parse to a node in the level template, and shows that a
    /// value out of range is reported with its full place.
    /// </summary>
    [Fact]
    public void A_registered_hazard_kind_checks_its_entries_and_builds_them_into_the_template()
    {
        var reader = new LevelReader([new Marker()]);
        var json = Level("\"numberOfTry\": 1, \"hazards\": [ { \"kind\": \"marker\", \"x\": 2, \"z\": 3 } ]");
        var level = Assert.Single(reader.Parse(json, "h.json"));
        var hazard = Assert.Single(level.Hazards);
        Assert.Equal("levels[0].hazards[0]", hazard.Where);
        // The text "z": 3 occurs in the hazard alone, since the ant has 10 and the cube -8, so the
        // replacement breaks nothing else.
        var bad = Assert.Throws<ContentException>(() => reader.Parse(json.Replace("\"z\": 3", "\"z\": 30"), "h.json"));
        Assert.StartsWith("levels[0].hazards[0].z: expected a number from -16 to 16", bad.Problem);

        using var g = new GameFixture();
        var template = LevelPrefab.Create(g.World, g.Scene.InGameScreen.Node, level, 9, g.Run, g.Scene.Sounds);
        Assert.Equal(new Vec3(2, 0, 3), template.Node.Find("Marker")!.LocalPosition);
    }

    [Fact]
    public void A_bad_file_stops_the_scene_before_any_object_is_built()
    {
        var dir = Directory.CreateTempSubdirectory("sg-levels-");
        try
        {
            // The scene gets its curves as well, which leaves the bad level file as the fault that
            // stops the build.
            File.Copy(Path.Combine(GameFixture.ContentDir, "curves.json"), Path.Combine(dir.FullName, "curves.json"));
            var levels = Directory.CreateDirectory(Path.Combine(dir.FullName, "levels"));
            // A good file comes first, so the test also shows that levels already read do not get
            // built when a later file fails.
            File.WriteAllText(Path.Combine(levels.FullName, "a.json"), Good);
            File.WriteAllText(Path.Combine(levels.FullName, "b.json"), Level("\"numberOfTry\": 99"));
            using var world = new World();
            world.Log.EchoToStdErr = false;
            var e = Assert.Throws<ContentException>(() => MainScene.Build(world, new GameSetup { ContentDir = dir.FullName }));
            Assert.EndsWith("b.json", e.File);
            // Holds as long as the build reads every level file before it creates its first
            // object; creating anything earlier would leave it behind in the world.
            Assert.Empty(world.Objects);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The limit of 69 counts the levels of the whole folder: 40 alone are accepted, and 30 more
    /// make 70, one too many, although neither file breaks the limit by itself.
    /// </summary>
    [Fact]
    public void The_level_files_together_hold_at_most_the_levels_the_progress_store_keeps_and_faults_count_levels_over_all_files()
    {
        var dir = Directory.CreateTempSubdirectory("sg-levels-");
        try
        {
            const string One = """{ "name": "Dot", "numberOfTry": 1, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 10 } ] }""";
            // This local function hides System.IO.File, so the calls around it use the full name.
            string File(int n) => "{ \"levels\": [ " + string.Join(",", Enumerable.Repeat(One, n)) + " ] }";
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, "a.json"), File(40));
            Assert.Equal(40, new LevelReader().ReadFolder(dir.FullName).Count);
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, "b.json"), File(30));
            const string TooMany = "levels: the level files hold 70 levels together; the game takes at most 69";
            var e = Assert.Throws<ContentException>(() => new LevelReader().ReadFolder(dir.FullName));
            // No single file is at fault, so the error names both.
            Assert.Equal(("a.json, b.json", TooMany), (e.File, e.Problem));
            // The check lists it like any other fault, beside the others, naming levels as the game counts them.
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, "b.json"), File(30).Replace("\"numberOfTry\": 1", "\"numberOfTry\": 0"));
            // The replacement spoils all 30 levels of b.json, and the total adds one more problem,
            // which gives 31.
            var problems = new LevelReader().Check(dir.FullName);
            Assert.Equal(31, problems.Count);
            Assert.Equal("b.json", problems[0].File);
            // The index in the brackets counts within b.json, while the number at the end counts
            // across the folder: 40 levels of a.json come before, so levels[0] is level 41.
            Assert.StartsWith("levels[0].numberOfTry: expected a whole number from 1 to 10, found 0", problems[0].Problem);
            Assert.EndsWith("(level 41 \"Dot\")", problems[0].Problem);
            // The total comes last, after the faults of the individual files.
            Assert.Equal(("a.json, b.json", TooMany), (problems[^1].File, problems[^1].Problem));
        }
        finally { dir.Delete(recursive: true); }
    }
}
