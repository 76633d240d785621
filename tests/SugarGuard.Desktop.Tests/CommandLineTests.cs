/*
 * Checks how an argument list becomes options and how the window's size and full-screen state come
 * back from a world's store. Parse puts a mistake into Error as text, so the tests read that
 * property and expect no exception. The settings tests write raw strings under the WindowSettings
 * keys, call Load, then look in the world's log for the line that explains a fallback.
 */
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Modes_and_their_values_are_read()
    {
        // The -3 shows that a value may begin with a dash: it is read as the seed, not as an
        // unknown option.
        var h = CommandLine.Parse(["--headless", "--frames", "600", "--script", "s.txt", "--trace", "t.jsonl", "--data-dir", "/tmp/d", "--seed", "-3"]);
        Assert.Null(h.Error);
        Assert.Equal(HostMode.Headless, h.Mode);
        Assert.Equal((600, "s.txt", "t.jsonl", "/tmp/d", -3), (h.Frames!.Value, h.Script, h.Trace, h.DataDir, h.Seed));

        var s = CommandLine.Parse(["--screenshot", "out/shot.png", "--frames", "30", "--size", "270x480"]);
        Assert.Equal((HostMode.Screenshot, "out/shot.png", 270, 480), (s.Mode, s.Screenshot, s.Width!.Value, s.Height!.Value));

        var c = CommandLine.Parse(["--capture", "shot.gif", "--frames", "90", "--capture-from", "30"]);
        Assert.Equal((HostMode.Capture, "shot.gif", 30), (c.Mode, c.Capture, c.CaptureFrom));

        // No arguments at all is a valid call: a window, with no frame limit and no error.
        var w = CommandLine.Parse([]);
        Assert.Equal((HostMode.Window, (int?)null, (string?)null), (w.Mode, w.Frames, w.Error));
        Assert.True(CommandLine.Parse(["--frames", "3", "--help"]).Help);
        Assert.Equal((AdMode.Demo, AdMode.Off, AdMode.Fail),
            (w.Ads, CommandLine.Parse(["--ads", "off"]).Ads, CommandLine.Parse(["--ads", "fail"]).Ads));

        // A recorded script knows its length; the level tools take their folder as the one value they may have.
        Assert.Null(CommandLine.Parse(["--headless", "--script", "rec.txt"]).Error);
        // The folder is optional, so LevelsDir stays null when the option stands alone.
        var check = CommandLine.Parse(["--check-levels", "my/levels"]);
        Assert.Equal((true, "my/levels"), (check.CheckLevels, check.LevelsDir));
        Assert.Equal((true, (string?)null), (CommandLine.Parse(["--check-levels"]).CheckLevels, CommandLine.Parse(["--check-levels"]).LevelsDir));
        // Level and seeds both end as 3 by different routes: level 4 becomes index 3, while the
        // seed count is kept as given.
        var solve = CommandLine.Parse(["--solve", "--level", "4", "--seeds", "3", "--out", "o"]);
        // Levels are numbered as the game shows them; the option keeps the list's place.
        Assert.Equal((true, 3, 3, "o"), (solve.Solve, solve.Level!.Value, solve.Seeds, solve.SolveOut));
        Assert.Equal("r.txt", CommandLine.Parse(["--record", "r.txt"]).Record);
    }

    /// <summary>
    /// Each case gives the exact message first and the arguments after it, so rewording a message
    /// in the parser means changing it here too. An option is not taken as the value of the one
    /// before it: in --screenshot --frames 3 the file name counts as missing. Limits are tried just
    /// outside their range, such as 0 seeds where 1 to 100 is allowed, or a capture from frame 11
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("unexpected argument level3", "level3")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a file name", "--screenshot", "--frames", "3")]
    [InlineData("--frames needs a whole number of frames, 1 or more", "--headless", "--frames", "0")]
    [InlineData("--frames needs a whole number of frames, 1 or more", "--frames", "ten")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--audio-out needs a file name", "--audio-out")]
    [InlineData("--solve runs on its own, without a window or --headless", "--solve", "--audio-out", "a.wav")]
    [InlineData("--headless and --screenshot do not go together", "--headless", "--screenshot", "a.png", "--frames", "1")]
    [InlineData("--size needs WIDTHxHEIGHT, e.g. 540x960 (at least 90x160)", "--size", "540")]
    [InlineData("--ads needs demo, off or fail", "--ads", "sometimes")]
    [InlineData("--seeds needs a number of seeds from 1 to 100", "--solve", "--seeds", "0")]
    [InlineData("--level needs a level number as the game shows it, 1 or more", "--headless", "--frames", "9", "--level", "-1")]
    [InlineData("--level needs a level number as the game shows it, 1 or more", "--headless", "--frames", "9", "--level", "0")]
    [InlineData("--solve runs on its own, without a window or --headless", "--solve", "--headless", "--frames", "9")]
    [InlineData("--check-levels and --solve do not go together", "--check-levels", "--solve")]
    [InlineData("--record needs the window; a headless run replays a recording with --script", "--record", "r.txt", "--headless", "--frames", "9")]
    [InlineData("--capture needs --frames N", "--capture", "a.gif")]
    [InlineData("--screenshot and --capture do not go together", "--screenshot", "a.png", "--capture", "a.gif", "--frames", "1")]
    [InlineData("--headless and --capture do not go together", "--headless", "--capture", "a.gif", "--frames", "1")]
    [InlineData("--capture-from needs --capture and a frame within --frames", "--capture", "a.gif", "--frames", "10", "--capture-from", "11")]
    [InlineData("--capture-from needs --capture and a frame within --frames", "--screenshot", "a.png", "--frames", "10", "--capture-from", "5")]
    public void Mistakes_are_named(string error, params string[] args) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    [Fact]
    public void Usage_names_every_option()
    {
        // This list is kept by hand, so a new option is checked against the usage text only once
        // it is added here.
        foreach (var o in new[] { "--headless", "--screenshot", "--capture", "--capture-from", "--frames", "--script", "--trace", "--data-dir", "--seed", "--size", "--ads", "--version", "--levels", "--check-levels", "--solve", "--level", "--seeds", "--out", "--record", "--help" })
            Assert.Contains(o, CommandLine.Usage);
    }
}

public sealed class WindowSettingsTests
{
    /// <summary>
    /// An empty string stands for a key that was not stored, and the last value is the key the log
    /// line must name, or null for no line. One bad dimension discards both: 12 by 600 gives 1280
    /// by 720, not 1280 by 600. When both are bad, as with 0 and -5, there is still one line, and
    /// it names the width. The leading space in " 600" is enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("800", "600", "1", 800, 600, true, null)]
    [InlineData("", "", "", 1280, 720, false, null)]
    [InlineData("12", "600", "0", 1280, 720, false, "window.width")]      // too small to use: the default size
    [InlineData("wide", "600", "yes", 1280, 720, false, "window.width")]
    [InlineData("800", "", "", 1280, 720, false, "window.height")]        // half a size is none
    [InlineData("800", " 600", "", 1280, 720, false, "window.height")]
    [InlineData("0", "-5", "", 1280, 720, false, "window.width")]
    public void Size_and_full_screen_come_back_from_the_store_or_fall_back_with_one_line(string w, string h, string fs, int ew, int eh, bool efs, string? named)
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        // Empty cases skip the write, so Load meets a missing key and not an empty value.
        if (w != "") world.Store.SetString(WindowSettings.WidthKey, w);
        if (h != "") world.Store.SetString(WindowSettings.HeightKey, h);
        if (fs != "") world.Store.SetString(WindowSettings.FullscreenKey, fs);
        Assert.Equal((ew, eh, efs), WindowSettings.Load(world.Store, world.Log));
        // Only entries with the settings context count, so other messages in the world's log
        // cannot upset the result.
        var lines = world.Log.Entries.Where(e => e.Context == "settings").ToList();
        // Assert.Single both demands exactly one line and returns it for the check on the key.
        if (named is null) Assert.Empty(lines);
        else Assert.Contains(named, Assert.Single(lines).Message);
    }

    [Fact]
    public void Saved_values_load_back()
    {
        using var world = new World();
        WindowSettings.SaveSize(world.Store, 720, 1280);
        WindowSettings.SaveFullscreen(world.Store, true);
        // The size is taller than wide and differs from the 1280 by 720 default, so swapped
        // dimensions or a silent fallback would show.
        Assert.Equal((720, 1280, true), WindowSettings.Load(world.Store));
    }
}
