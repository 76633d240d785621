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
        var levels = Directory.CreateDirectory(Path.Combine(dir, "levels #2")).FullName; // a # once cut the recorded folder short
        var one = """{ "numberOfTry": 2, "starTiming": 20, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 11, "yaw": 180 } ] }""";
        File.WriteAllText(Path.Combine(levels, "a.json"), $$"""{ "levels": [ {{one}}, {{one}}, {{one}} ] }""");
        return levels;
    }

    // Home to the map, then each level from the map's keys: Enter opens the pick, which is the furthest open level
    // (the second: the first is done in the stored progress). Fire is bound to F in the stored keys. Each shot goes
    // straight up, held a full second: the charge grows by frames, so a slow window still fires at full power. The
    // window loses the focus in the first level (the game pauses) and P resumes it; the map is back 4 s after the
    // release.
    private const string PlayTwo = """
        0.3 key down Enter
        0.4 key up Enter
        1.5 key down Enter
        1.6 key up Enter
        2.2 focus out
        2.4 focus in
        2.5 key down P
        2.6 key up P
        2.8 key down F
        3.8 key up F
        9.6 key down Enter
        9.7 key up Enter
        10.7 key down F
        11.7 key up F
        """;

    [WindowFact]
    public void Two_levels_played_in_the_window_from_stored_progress_and_keys_and_ended_by_a_signal_replay_headless_in_a_fresh_folder_to_the_same_trace()
    {
        var levels = StraightLevels();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, PlayTwo);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var rest = string.Concat(Enumerable.Repeat("L$", 67));
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), $$"""
            { "LevelStatus": "C$O${{rest}}", "LevelStars": "3$0${{rest.Replace('L', '0')}}", "keys.Fire": "F" }
            """);
        var record = Path.Combine(dir, "run #1.rec");
        var windowTrace = Path.Combine(dir, "window.jsonl");
        var options = CommandLine.Parse(["--script", script, "--record", record, "--trace", windowTrace, "--data-dir", data,
            "--levels", levels, "--seed", "7", "--frames", "1100", "--ads", "off"]);
        var content = ContentPaths.Find();
        DesktopHost? host = null;
        // SIGTERM the frame the second level is won, its cutter still flying: the win is stored as the run ends.
        host = new DesktopHost(options, o => w => MainScene.Build(w, Program.SetupFor(o, content)), content)
        {
            KeepTrace = true,
            AfterFrame = _ =>
            {
                if (host!.World!.Trace.Named("level completed").Count() == 2) SessionEnd.Of(host.World).RequestBySignal(143);
            },
        };
        Assert.Equal(143, host.Run());
        Assert.Contains("\"run ended\",\"by\":\"SIGTERM\"", File.ReadAllLines(windowTrace)[^1]);

        var store = SettingsStore.InFolder(data, new Log(() => 0));
        Assert.Equal("C$C$C$", store.GetString("LevelStatus")[..6]);
        Assert.Equal("3$3$3$", store.GetString("LevelStars")[..6]);
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Equal(["Level Number: 1 Completed!", "Level Number: 2 Completed!"],
            analytics.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        var screens = host.World!.Objects.Select(o => o.GetComponent<ScreenManager>()).First(s => s != null)!;
        Assert.Equal(ScreenManager.ScreenPostioning.Map, screens.screen);
        Assert.Equal("9/51", screens.starsEarned.Text);

        // The recording brings its seed, level folder, ad mode, stored progress and keys, focus changes, frame times
        // and how it ended: nothing else is needed to replay it, in a folder of its own.
        var replayTrace = Path.Combine(dir, "replay.jsonl");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(0, Program.Main(["--headless", "--script", record, "--trace", replayTrace, "--data-dir", Path.Combine(dir, "replay")])); }
        finally { Console.SetError(old); }
        var expected = File.ReadAllLines(windowTrace);
        Assert.Contains(expected, l => l.Contains("\"focus lost\""));
        Assert.Contains(expected, l => l.Contains("\"game over\"") && l.Contains("\"level\":2"));
        Assert.Equal(expected, File.ReadAllLines(replayTrace));
        Assert.DoesNotContain("does not carry", err.ToString());

        // A recording without what it started from still replays, and says it may not play the same.
        File.WriteAllLines(record, File.ReadAllLines(record).Where(l => !l.StartsWith("@store", StringComparison.Ordinal)));
        Console.SetError(err);
        try { Assert.Equal(0, Program.Main(["--headless", "--script", record, "--data-dir", Path.Combine(dir, "bare"), "--ads", "off"])); }
        finally { Console.SetError(old); }
        Assert.Contains("does not carry the progress and keys it started from", err.ToString());
    }
}
