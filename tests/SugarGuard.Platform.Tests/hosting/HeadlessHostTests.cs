/*
 * Runs worlds without a window and checks the script format, the timing of scripted input and what
 * a run leaves on disk. A test parses a script, gives it to a HeadlessHost in its options, and
 * supplies a callback that builds the scene; small probe components then turn what they see into
 * trace events. RunFrames or RunSeconds moves the run on, and the trace, clock and data folder are
 * compared afterwards. Tests of files written at the end read them after the host is disposed.
 */
namespace SugarGuard.Platform.Tests;

public sealed class HeadlessHostTests
{
    /// <summary>Emits what it sees of the pointer and the space key, the way game components read input.</summary>
    private sealed class InputProbe : Component
    {
        protected internal override void OnFrame()
        {
            var input = World.Input;
            // Press and release are tested separately, not as alternatives, so neither would hide
            // the other if both fell in one frame.
            if (input.PointerPressed) World.Trace.Emit("press", ("x", input.PointerPosition.X), ("y", input.PointerPosition.Y));
            if (input.PointerReleased) World.Trace.Emit("release", ("x", input.PointerPosition.X));
            if (input.KeyPressed(Key.Space)) World.Trace.Emit("space");
        }
    }

    [Fact]
    public void A_script_drives_input_at_its_times_and_the_trace_is_written_as_json_lines()
    {
        using var dir = new TempDir();
        var script = InputScript.Parse("""
            # press, drag, release
            0.10 down 100 200
            0.20 move 150 200
            0.30 up 150 200
            0.50 key down Space
            0.60 key up Space
            """);
        var trace = dir.File("trace.jsonl");
        // KeepTrace holds the events in memory for the checks inside the block, and TracePath
        // writes them to the file read after it.
        using (var host = new HeadlessHost(new HostOptions { AppName = "probe", DataDir = dir.Path, Script = script, TracePath = trace, EchoLog = false, KeepTrace = true },
                   w => w.CreateObject("probe").AddComponent<InputProbe>()))
        {
            host.RunSeconds(1);
            Assert.Equal(60, host.World.Time.Frame);
            var press = host.World.Trace.Named("press").Single();
            Assert.Equal(6, press.Frame); // 0.10 s is frame 6 at 1/60 s
            Assert.Equal(100f, press["x"]);
            Assert.Equal(150f, host.World.Trace.Named("release").Single()["x"]);
            // 0.50 s is frame 30. Single also shows that the held key counts as pressed in one
            // frame, not in the six until its release.
            Assert.Equal(30, host.World.Trace.Named("space").Single().Frame);
        }
        var lines = File.ReadAllLines(trace);
        // Press, release and space make three lines; the move and the key's release emit nothing
        // in this probe.
        Assert.Equal(3, lines.Length);
        using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("press", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(6, first.RootElement.GetProperty("frame").GetInt32());
        Assert.True(File.Exists(dir.File("probe.log"))); // the log is named after the app
    }

    [Fact]
    public void A_press_and_release_due_in_one_frame_are_both_seen()
    {
        // Both pointer times fall in the same frame: 0.101 × 60 = 6.06 and 0.110 × 60 = 6.6, each
        // rounded up to 7. The key's two times share frame 13 in the same way. Applied together,
        // down and up would cancel out and the game would see neither.
        var script = InputScript.Parse("""
            0.101 down 100 200
            0.110 up 100 200
            0.201 key down Space
            0.205 key up Space
            """);
        using var host = new HeadlessHost(new HostOptions { Script = script, EchoLog = false, KeepTrace = true },
            w => w.CreateObject("probe").AddComponent<InputProbe>());
        host.RunSeconds(0.5f);
        Assert.Equal(7, host.World.Trace.Named("press").Single().Frame);
        Assert.Equal(8, host.World.Trace.Named("release").Single().Frame); // one frame later
        // The short key tap is not lost, and it is seen as one press.
        Assert.Single(host.World.Trace.Named("space"));
    }

    /// <summary>P stops the game clock and P starts it again, as a pause does.</summary>
    private sealed class PauseKey : Component
    {
        protected internal override void OnFrame()
        {
            // The component has to go on receiving frames at scale 0, otherwise the second press
            // could not start the clock again.
            if (World.Input.KeyPressed(Key.P)) World.Time.Scale = World.Time.Scale == 0 ? 1 : 0;
        }
    }

    [Fact]
    public void A_script_keeps_its_times_while_the_game_clock_is_stopped()
    {
        var script = InputScript.Parse("""
            0.10 key down P
            0.15 key up P
            0.50 key down P
            0.55 key up P
            """);
        using var host = new HeadlessHost(new HostOptions { Script = script, EchoLog = false, KeepTrace = true },
            w => w.CreateObject("pause").AddComponent<PauseKey>());
        host.RunFrames(60);
        Assert.Equal(1, host.World.Time.Scale); // the resume came although game time stood still
        // The clock stands still from 0.10 s to 0.50 s, so 0.4 of the 1.0 s is missing from game
        // time but not from unscaled time.
        Assert.Equal(1.0 - 0.4, host.World.Time.Now, 2);
        Assert.Equal(1.0, host.World.Time.UnscaledNow, 4);
    }

    [Theory]
    [InlineData("0.1 down 10", 1, "expected 'down X Y'")]
    [InlineData("\n\nabc down 1 1", 3, "expected a time")]
    [InlineData("0.5 up 1 1\n0.2 up 1 1", 2, "goes back")]
    [InlineData("0.1 key down Banana", 1, "unknown key 'Banana'")]
    [InlineData("0.1 key down 5", 1, "unknown key '5'")]                       // a number the enum parser takes
    [InlineData("\n0.1 key down Space,Left", 2, "unknown key 'Space,Left'")]  // a list it takes too
    [InlineData("0.1 key up space", 1, "unknown key 'space'")]
    [InlineData("0.1 jump", 1, "unknown action 'jump'")]
    [InlineData("0.1 down 600 10", 1, "outside the 540×960 view")]
    [InlineData("0.1 down 270 1041", 1, "outside the 540×960 view")]
    [InlineData("0.1 down 270 -81", 1, "outside the 540×960 view")]
    [InlineData("0.1 focus away", 1, "expected 'focus in' or 'focus out'")]
    [InlineData("@levels \"a # b", 1, "no closing quote")]
    [InlineData("\n@levels \"a\\tb\"", 2, "a backslash comes before")]
    [InlineData("@levels \"a\"b", 1, "a space after the closing quote")]
    [InlineData("@levels \"a\" \"b\"", 1, "@levels takes one value")]
    [InlineData("@format 3", 1, "unknown @format '3'")]
    [InlineData("@format 2\n@format 2", 2, "@format is set twice")]
    [InlineData("@store \"keys.Fire\"", 1, "expected '@store \"KEY\" \"VALUE\"'")]
    public void A_bad_script_line_is_a_clear_error_naming_the_line(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt", TestView.Portrait));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("/games/sugar guard #2/levels")]
    [InlineData("C:\\Games\\\"odd\"\\levels")]
    [InlineData("line\nbreak\rand\ttab")]
    [InlineData("")]
    public void A_quoted_setting_reads_back_as_it_was_written(string value)
    {
        // An unquoted # starts a comment and a line break ends a setting, so Quote has to protect
        // both. The added $ makes the stored value differ from its key, which would expose the two
        // being swapped, and keeps it non-empty when the value is empty.
        var script = InputScript.Parse($"@levels {InputScript.Quote(value)} # folder\n@store {InputScript.Quote(value)} {InputScript.Quote(value + "$")}");
        Assert.Equal(value, script.Settings["levels"].value);
        Assert.Equal([new KeyValuePair<string, string>(value, value + "$")], script.Store!);
    }

    [Fact]
    public void Scripts_written_before_quoting_and_formats_read_as_they_did()
    {
        var old = InputScript.Parse("@levels ../my levels # the folder\n@level 3\n0.1 key down Space");
        Assert.Equal(("../my levels", "3", 1), (old.Settings["levels"].value, old.Settings["level"].value, old.Format));
        Assert.Null(old.Store);
        var recorded = InputScript.Parse("@format 2\n@store none\n0 frame 0.02\n0.01 focus out\n0.5 focus in");
        Assert.Equal((2, 0), (recorded.Format, recorded.Store!.Count));
        Assert.Equal([ScriptAction.FocusOut, ScriptAction.FocusIn], recorded.Events.Select(e => e.Action));
    }

    /// <summary>Emits the focus the world sees each frame it changes.</summary>
    private sealed class FocusProbe : Component
    {
        /// <summary>
        /// Starting at true means a world that begins with focus emits nothing until the focus is
        /// lost.
        /// </summary>
        private bool focused = true;

        protected internal override void OnFrame()
        {
            if (World.Input.Focused == focused) return;
            focused = World.Input.Focused;
            World.Trace.Emit(focused ? "focus in" : "focus out");
        }
    }

    [Fact]
    public void Recorded_focus_changes_reach_the_world_and_long_recorded_frames_are_capped_like_the_window()
    {
        // The frame lines set the length of each step. With a cap of 0.1 s the frames end at 0.1,
        // 0.2, 0.216 and 0.232, so the focus lost at 0.1 shows in frame 1 and the focus regained
        // at 0.21 in frame 3.
        var script = InputScript.Parse("0 frame 0.25\n0.1 focus out\n0.1 frame 0.25\n0.2 frame 0.016\n0.21 focus in\n0.216 frame 0.016");
        using var host = new HeadlessHost(new HostOptions { Script = script, EchoLog = false, KeepTrace = true }, w => w.CreateObject("probe").AddComponent<FocusProbe>());
        host.RunFrames(4);
        var cap = host.World.Physics.MaxFrameTime;
        // Both 0.25 s frames count as the cap, and the two of 0.016 s count in full.
        Assert.Equal(2 * cap + 0.032, host.World.Time.UnscaledNow, 4);
        Assert.Equal([("focus out", 1), ("focus in", 3)], host.World.Trace.Events.Select(e => (e.Name, e.Frame)));
    }

    /// <summary>Asks the run to end in the frame it is told, as the game's Quit does.</summary>
    private sealed class Quitter : Component
    {
        public int AtFrame;

        protected internal override void OnFrame()
        {
            // The request does not cut the frame short: the run finishes this frame and then
            // stops.
            if (World.Time.Frame == AtFrame) SessionEnd.Of(World).Request();
        }
    }

    [Fact]
    public void An_end_asked_in_a_headless_run_stops_it_after_that_frame_and_keeps_what_the_game_asked_to_keep()
    {
        using var dir = new TempDir();
        var trace = dir.File("trace.jsonl");
        int kept = 0;
        using var host = new HeadlessHost(new HostOptions { DataDir = dir.Path, TracePath = trace, EchoLog = false }, w =>
        {
            w.CreateObject("quit").AddComponent<Quitter>(q => q.AtFrame = 5);
            // The handler runs when the session ends, so a value stored in it must still reach the
            // settings file.
            SessionEnd.Of(w).OnEnd(() =>
            {
                kept++;
                w.Store.SetString("result", "kept");
            });
        });
        // RunFrames returns how many frames it ran, 5 of the 600 asked for. Once ended, a run does
        // not resume: the next call returns 0, and the handler is not called again.
        Assert.Equal(5, host.RunFrames(600));
        Assert.Equal(0, host.RunFrames(600));
        Assert.Equal(1, kept);
        // The host is still open here, so it is the end of the run that has saved the settings,
        // not the disposal.
        Assert.Contains("kept", File.ReadAllText(dir.File(SettingsStore.FileName)));
        Assert.Contains("\"run ended\",\"by\":\"quit\"", File.ReadAllText(trace)); // written out before the host is disposed
    }

    [Fact]
    public void Points_in_the_bands_above_and_below_the_view_are_script_points()
    {
        var script = InputScript.Parse("0.1 down 500 1000\n0.2 up 40 -40", "s.txt");
        // One point lies below the 960 px high view and the other above it; both keep their
        // coordinates without being clamped.
        Assert.Equal([new Vec2(500, 1000), new Vec2(40, -40)], script.Events.Select(e => e.Position));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_leaves_no_temporary_folder_behind()
    {
        World? seen = null;
        var e = Assert.Throws<ContentException>(() => new HeadlessHost(new HostOptions { EchoLog = false }, w =>
        {
            // The constructor throws and returns no host, so the world is caught here to learn
            // which folder it had been given.
            seen = w;
            throw new ContentException("levels-01.json", "broken");
        }));
        Assert.Equal("levels-01.json", e.File);
        Assert.False(Directory.Exists(seen!.GetService<DataFolder>()!.Path));

        // With a real data folder, what the half-built scene changed is not saved.
        using var dir = new TempDir();
        File.WriteAllText(dir.File(SettingsStore.FileName), "{\"progress\": \"C$C$O$\"}");
        Assert.Throws<ContentException>(() => new HeadlessHost(new HostOptions { DataDir = dir.Path, EchoLog = false }, w =>
        {
            // This change is made before the failure. Saving it would replace the player's
            // progress with that of a scene that was never finished.
            w.Store.SetString("progress", "O$");
            throw new ContentException("levels-02.json", "broken");
        }));
        // The earlier value is still in the file, so a failed build leaves existing settings as
        // they were.
        Assert.Contains("C$C$O$", File.ReadAllText(dir.File(SettingsStore.FileName)));
    }

    [Fact]
    public void Same_seed_same_numbers_and_the_temporary_data_folder_is_removed()
    {
        string dir;
        float a, b;
        using (var h = new HeadlessHost(new HostOptions { Seed = 3, EchoLog = false }, _ => { }))
        {
            // The path is noted while the host is alive, because the folder is gone once the block
            // ends.
            dir = h.DataDir!;
            a = h.World.Random.Range(0f, 1f);
        }
        // A second host with the same seed draws its first number; the match shows that the
        // sequence depends on the seed and not on the run.
        using (var h = new HeadlessHost(new HostOptions { Seed = 3, EchoLog = false }, _ => { })) b = h.World.Random.Range(0f, 1f);
        Assert.Equal(a, b);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void An_in_memory_world_keeps_its_settings_but_writes_nothing_to_disk()
    {
        // Without a DataDir a host normally makes a temporary folder. Equal counts of game-*
        // folders before and after show that InMemory makes none.
        var before = Directory.GetDirectories(Path.GetTempPath(), "game-*").Length;
        using (var h = new HeadlessHost(new HostOptions { Seed = 1, EchoLog = false, InMemory = true }, w => w.Store.SetString("k", "v")))
        {
            Assert.Null(h.DataDir);
            Assert.Null(h.World.GetService<DataFolder>());
            h.RunFrames(3);
            Assert.Equal("v", h.World.Store.GetString("k"));
            // The store works without a path, so its values last as long as the world.
            Assert.Null(h.World.Store.Path);
        }
        Assert.Equal(before, Directory.GetDirectories(Path.GetTempPath(), "game-*").Length);
    }
}
