using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>The real game in a window under a script: what a player's run leaves behind, and its recording replayed headless.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-record-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Three levels of one ant coming straight down the middle: a full-power shot ahead wins each.</summary>
    private string StraightLevels()
    {
        var levels = Directory.CreateDirectory(Path.Combine(dir, "levels")).FullName;
        var one = """{ "numberOfTry": 2, "starTiming": 20, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 11, "yaw": 180 } ] }""";
        File.WriteAllText(Path.Combine(levels, "a.json"), $$"""{ "levels": [ {{one}}, {{one}}, {{one}} ] }""");
        return levels;
    }

    // Home to the map, then each level from the map's keys: Enter opens the pick, which is the furthest open level.
    // Each shot goes straight up, held a full second: the charge grows by frames, so a slow window still fires at
    // full power. The map is back 4 s after the release.
    private const string PlayThree = """
        0.3 key down Enter
        0.4 key up Enter
        1.5 key down Enter
        1.6 key up Enter
        2.6 key down Space
        3.6 key up Space
        8.6 key down Enter
        8.7 key up Enter
        9.7 key down Space
        10.7 key up Space
        15.7 key down Enter
        15.8 key up Enter
        16.8 key down Space
        17.8 key up Space
        """;

    [WindowFact]
    public void Three_levels_played_in_the_window_leave_progress_analytics_and_map_and_the_recording_replays_headless_to_the_same_trace()
    {
        var levels = StraightLevels();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, PlayThree);
        var data = Path.Combine(dir, "data");
        var record = Path.Combine(dir, "run.rec");
        var windowTrace = Path.Combine(dir, "window.jsonl");
        var options = CommandLine.Parse(["--script", script, "--record", record, "--trace", windowTrace, "--data-dir", data,
            "--levels", levels, "--seed", "7", "--frames", "1500", "--ads", "off"]);
        var content = ContentPaths.Find();
        var host = new DesktopHost(options, o => w => MainScene.Build(w, Program.SetupFor(o, content)), content);
        Assert.Equal(0, host.Run());

        var store = SettingsStore.InFolder(data, new Log(() => 0));
        Assert.Equal("C$C$C$", store.GetString("LevelStatus")[..6]);
        Assert.Equal("3$3$3$", store.GetString("LevelStars")[..6]);
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Equal(["Level Number: 0 Completed!", "Level Number: 1 Completed!", "Level Number: 2 Completed!"],
            analytics.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        var screens = host.World!.Objects.Select(o => o.GetComponent<ScreenManager>()).First(s => s != null)!;
        Assert.Equal(ScreenManager.ScreenPostioning.Map, screens.screen);
        Assert.Equal("9/51", screens.starsEarned.Text);

        // The recording brings its seed, level folder and frame times: nothing else is needed to replay it.
        var replayTrace = Path.Combine(dir, "replay.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--script", record, "--trace", replayTrace, "--data-dir", Path.Combine(dir, "replay"), "--ads", "off"]));
        var expected = File.ReadAllLines(windowTrace);
        Assert.Contains(expected, l => l.Contains("\"game over\"") && l.Contains("\"level\":2"));
        Assert.Equal(expected, File.ReadAllLines(replayTrace));
    }
}
