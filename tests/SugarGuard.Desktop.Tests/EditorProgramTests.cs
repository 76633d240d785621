/*
 * Drives the whole desktop program through Program.Main with scripted input and reads what
 * happened from its JSON-lines trace. One long test builds and saves a level in the editor, and
 * each later stage relies on files an earlier one left: the level folder, its proof.txt and the
 * shared data directory. The stored proof is replayed, then its inputs are shifted in time and
 * played again inside the editor's test-play, which must yield a second proof beside the level.
 * Stages therefore cannot be reordered or run alone.
 */
using System.Text.Json;
using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>A level built through the editor's own input, proven, test-played, saved, checked, played from "My levels" and its proof replayed.</summary>
public sealed class EditorProgramTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so parallel or repeated runs never
    /// read each other's levels.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-editor-" + Guid.NewGuid().ToString("N"));

    public EditorProgramTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// An IOException, such as a file still held open, is swallowed so that cleaning up cannot fail
    /// a test that passed; other exceptions still come through.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A field place as a point of the reference view: the editor's field fills it, 30 pixels a unit.</summary>
    private static string At(float x, float z) => FormattableString.Invariant($"{270 + 30 * x} {480 - 30 * z}");

    /// <summary>
    /// Reads one JSON object per line and would throw on a blank one. The documents are left
    /// undisposed because their root elements are used after this returns, and an element is
    /// unusable once its document is disposed.
    /// </summary>
    private static List<JsonElement> Events(string trace) =>
        File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void A_level_built_through_the_editors_input_is_proven_saved_checked_played_from_my_levels_and_its_proof_replays()
    {
        // Script times are in seconds. Each number key acts where the pointer was last moved, so
        // the move must come before its key: At(-6, 2) gives "90 420" and the wall goes there.
        var data = Path.Combine(dir, "data");
        var script = Path.Combine(dir, "build.txt");
        // The new level has a cube at (0, -6) and an ant at (0, 10); the script adds the rest.
        File.WriteAllText(script, $"""
            0.50 down 270 600
            0.55 up 270 600
            1.00 move {At(-6, 2)}
            1.05 key down One
            1.10 key up One
            1.20 move {At(4, -6)}
            1.25 key down Four
            1.30 key up Four
            1.40 move {At(-4, 9)}
            1.45 key down Five
            1.50 key up Five
            1.60 move {At(-5, 13)}
            1.65 key down Eight
            1.70 key up Eight
            2.00 down {At(-5, 7)}
            2.10 move {At(0, 10)}
            2.20 move {At(5, 13)}
            2.30 up {At(5, 13)}
            2.40 move {At(-8.5f, 0)}
            2.45 key down One
            2.50 key up One
            4.00 key down T
            4.05 key up T
            6.00 key down Escape
            6.05 key up Escape
            6.50 key down Down
            6.55 key up Down
            6.60 key down Down
            6.65 key up Down
            6.70 key down Enter
            6.75 key up Enter
            8.00 key down S
            8.05 key up S
            8.50 key down Escape
            8.55 key up Escape
            """);
        var trace = Path.Combine(dir, "build.jsonl");
        // At 60 frames a second 560 frames last about 9.3 s, which leaves room after the last
        // input at 8.55 s.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "560", "--script", script, "--data-dir", data, "--trace", trace]));
        var events = Events(trace);
        string Name(JsonElement e) => e.GetProperty("event").GetString()!;
        var edits = events.Where(e => Name(e) == "editor edit").ToList();
        // The list is compared whole and in order, so a missing, extra or doubled edit fails here.
        // The press, two moves and release count as one "drag".
        Assert.Equal(["add wall", "add sugar cube", "add ant", "add portals", "drag", "add wall"], edits.Select(e => e.GetProperty("what").GetString()));
        // The wall at the edge is refused with the reader's reason; the rest are made.
        Assert.Equal([true, true, true, true, true, false], edits.Select(e => e.GetProperty("done").GetBoolean()));
        // The refused wall is centred at x = -8.5 and reaches 2 units to each side, hence -10.5.
        Assert.StartsWith("the wall reaches x = -10.5,", edits[^1].GetProperty("reason").GetString());
        // The last proof event is the one that counts, as the trace may hold others from before
        // the level was finished.
        var proof = events.Last(e => Name(e) == "editor proof");
        Assert.True(proof.GetProperty("shareable").GetBoolean(), proof.GetProperty("status").GetString());
        Assert.Contains(events, e => Name(e) == "test-play started");
        Assert.Contains(events, e => Name(e) == "test-play ended");
        var saved = events.Single(e => Name(e) == "editor saved");
        Assert.True(saved.GetProperty("shared").GetBoolean(), saved.GetProperty("message").GetString());

        var folder = saved.GetProperty("folder").GetString()!;
        Assert.Equal(0, Program.Main(["--check-levels", folder]));
        var level = Assert.Single(new LevelReader(HazardKinds.All()).ReadFile(Path.Combine(folder, "level.json")));
        // One cube and one ant of the new level plus the script's wall, cube, ant and portals; the
        // portals count as one hazard, and the refused wall must not be in the file.
        Assert.Equal((1, 2, 2, 1), (level.Walls.Count, level.SugarCubes.Count, level.Ants.Count, level.Hazards.Count));

        // Its stored proof replays against the saved folder.
        var replay = Path.Combine(dir, "replay.jsonl");
        // Neither --frames nor --data-dir is given, so the proof has to find its level and run to
        // its win without them.
        Assert.Equal(0, Program.Main(["--headless", "--script", Path.Combine(folder, "proof.txt"), "--trace", replay]));
        Assert.Contains(Events(replay), e => Name(e) == "level completed");

        // And "My levels" on the map lists and plays it.
        var play = Path.Combine(dir, "play.txt");
        File.WriteAllText(play, """
            0.50 key down Enter
            0.55 key up Enter
            2.00 down 464 900
            2.05 up 464 900
            2.50 down 388 255
            2.55 up 388 255
            """);
        var played = Path.Combine(dir, "play.jsonl");
        // The data directory is the one the editor saved into; with a fresh one the list would
        // have no level to show.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "240", "--script", play, "--data-dir", data, "--trace", played]));
        var shown = Events(played).Single(e => Name(e) == "my levels shown");
        Assert.Equal(1, shown.GetProperty("levels").GetInt32());
        Assert.Contains(Events(played), e => Name(e) == "own level started");

        // A test-play won by hand (here: the proof's own shots, played through the editor's test-play) is replayed
        // headless on its seed, counted there, and kept beside the level as a proof of its own.
        var startedAt = Events(replay).First(e => Name(e) == "level started").GetProperty("frame").GetInt64();
        // The frame on which T is pressed to start the test-play.
        const int TestPress = 120;
        var shots = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, "proof.txt")))
        {
            var parts = line.Split(' ', 2);
            // Lines that do not begin with a number carry no timed input and are left out.
            if (parts.Length < 2 || !double.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var t)) continue;
            // Turns a time into the frame it acts on, relative to the level's start. With t = 2.5
            // and a start on frame 31, k = 150 + 1 - 31 = 120.
            var k = (long)Math.Floor(t * 60) + 1 - startedAt;
            // Half a frame is taken off so that rounding cannot push an input onto a neighbouring
            // frame: k = 120 gives 239.5 / 60 s, which falls on frame 240, that is TestPress + k.
            shots.Add(FormattableString.Invariant($"{(TestPress + k - 0.5) / 60.0:R} {parts[1]}"));
        }
        var won = Path.Combine(dir, "won.txt");
        File.WriteAllText(won, string.Join("\n",
        [
            "0.50 down 270 600", "0.55 up 270 600",
            FormattableString.Invariant($"{(TestPress - 0.5) / 60.0:R} key down T"), FormattableString.Invariant($"{(TestPress + 0.5) / 60.0:R} key up T"),
            .. shots,
        ]));
        var wonTrace = Path.Combine(dir, "won.jsonl");
        // The last shot's time already includes TestPress, so the run goes on about 600 frames
        // after the last input, time for the win and its headless replay.
        var length = TestPress + (int)(shots.Count == 0 ? 0 : 60 * double.Parse(shots[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)) + 8 * 60;
        Assert.Equal(0, Program.Main(["--headless", "--frames", length.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", won,
            "--data-dir", data, "--trace", wonTrace]));
        var wonEvents = Events(wonTrace);
        var ended = wonEvents.Single(e => Name(e) == "test-play ended");
        Assert.True(ended.GetProperty("won").GetBoolean());
        var replayed = wonEvents.Single(e => Name(e) == "test-play replayed");
        Assert.True(replayed.GetProperty("won").GetBoolean());
        Assert.Equal(0, replayed.GetProperty("seed").GetInt32());
        // Saved after it, the won test-play is kept beside the level and replays as any proof does.
        var wonSave = Path.Combine(dir, "won-save.txt");
        // The same winning script with S pressed 30 frames before the end, since the save must
        // come after the win to keep it.
        File.WriteAllText(wonSave, File.ReadAllText(won) + FormattableString.Invariant($"\n{(length - 30) / 60.0:R} key down S\n{(length - 29) / 60.0:R} key up S\n"));
        var wonSaveTrace = Path.Combine(dir, "won-save.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--frames", length.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", wonSave,
            "--data-dir", data, "--trace", wonSaveTrace]));
        var resaved = Events(wonSaveTrace).Single(e => Name(e) == "editor saved");
        Assert.Contains("by your test-play", resaved.GetProperty("message").GetString());
        // The file name carries the seed, which the replay above reported as 0.
        var kept = Path.Combine(folder, "test-play-seed-0.txt");
        Assert.True(File.Exists(kept));
        var keptReplay = Path.Combine(dir, "kept.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--script", kept, "--trace", keptReplay]));
        Assert.Contains(Events(keptReplay), e => Name(e) == "level completed");
    }
}
