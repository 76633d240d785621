namespace SugarGuard.Game.Tests;

public sealed class BumperTests
{
    private static readonly HazardKind[] Kinds = [.. HazardKinds.All(), new BumperKind()];

    // One ant far up the field and a bumper straight ahead of the cutter's start.
    private const string Level = """
        { "levels": [ { "name": "Bump", "numberOfTry": 2, "starTiming": 20, "showAd": false,
            "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 6, "z": 12, "yaw": 180 } ],
            "hazards": [ { "kind": "bumper", "x": 0, "z": -4, "radius": 1 } ] } ] }
        """;

    [Fact]
    public void A_kind_registered_by_a_test_alone_is_read_checked_hinted_built_played_and_traced()
    {
        var dir = Directory.CreateTempSubdirectory("sg-bumper-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "bump.json"), Level);
            var reader = new LevelReader(Kinds);
            var data = reader.ReadFolder(dir.FullName);
            Assert.Equal(["Bumpers kick a cutter back faster"], LevelHints.For(data));
            // Its placed part is what the reader checks against the field.
            var outside = Assert.Throws<ContentException>(() => reader.Parse(Level.Replace("\"x\": 0, \"z\": -4", "\"x\": 8.5, \"z\": -4"), "b.json"));
            Assert.Equal("levels[0].hazards[0]: the bumper reaches x = 9.5, outside the field (x from -9 to 9, z from -16 to 16)", outside.Problem);

            var player = new LevelPlayer(GameFixture.ContentDir, dir.FullName, Kinds);
            var handOut = player.NextHandOut(0, seed: 1, [], [])!.Value;
            var script = InputScript.Parse(LevelPlayer.Script(0, [new Shot(0, 0, 0, Shot.FullCharge)], [handOut]));
            var setup = new GameSetup { ContentDir = GameFixture.ContentDir, LevelsDir = dir.FullName, StartLevel = 0, Ads = AdMode.Off, Hazards = Kinds };
            using var host = new HeadlessHost(new HostOptions { Seed = 1, Script = script, EchoLog = false, KeepTrace = true }, w => MainScene.Build(w, setup));
            host.RunSeconds(handOut / 60f + 3);
            var trace = host.World.Trace;

            // Straight back down, off the bottom edge and up again: struck again and again, first at full speed.
            var struck = trace.Named("bumper struck").First();
            Assert.Equal(1f, struck["limiter"]);
            // Kicked, not slowed: the bounce gains what a wall would have taken and more.
            var bounce = trace.Named("bounce").First();
            Assert.Equal(("Bumper", 1 + BumperKind.Kick), (bounce["other"], (float)bounce["limiter"]!));
            Assert.Contains(trace.Named("sound played"), e => e["clip"] is "bumper");
            Assert.Contains("bumper", player.Play(0, 1, [new Shot(0, 0, 0, Shot.FullCharge)], [handOut]).HazardsUsed);
            host.World.AssertNoErrors();
        }
        finally { dir.Delete(recursive: true); }
    }
}
