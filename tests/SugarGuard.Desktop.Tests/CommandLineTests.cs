using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Modes_and_their_values_are_read()
    {
        var h = CommandLine.Parse(["--headless", "--frames", "600", "--script", "s.txt", "--trace", "t.jsonl", "--data-dir", "/tmp/d", "--seed", "-3"]);
        Assert.Null(h.Error);
        Assert.Equal(HostMode.Headless, h.Mode);
        Assert.Equal((600, "s.txt", "t.jsonl", "/tmp/d", -3), (h.Frames!.Value, h.Script, h.Trace, h.DataDir, h.Seed));

        var s = CommandLine.Parse(["--screenshot", "out/shot.png", "--frames", "30", "--size", "270x480"]);
        Assert.Equal((HostMode.Screenshot, "out/shot.png", 270, 480), (s.Mode, s.Screenshot, s.Width!.Value, s.Height!.Value));

        var w = CommandLine.Parse([]);
        Assert.Equal((HostMode.Window, (int?)null, (string?)null), (w.Mode, w.Frames, w.Error));
        Assert.True(CommandLine.Parse(["--frames", "3", "--help"]).Help);
    }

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
    [InlineData("--headless and --screenshot do not go together", "--headless", "--screenshot", "a.png", "--frames", "1")]
    [InlineData("--size needs WIDTHxHEIGHT, e.g. 540x960 (at least 90x160)", "--size", "540")]
    public void Mistakes_are_named(string error, params string[] args) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    [Fact]
    public void Usage_names_every_option()
    {
        foreach (var o in new[] { "--headless", "--screenshot", "--frames", "--script", "--trace", "--data-dir", "--seed", "--size", "--help" })
            Assert.Contains(o, CommandLine.Usage);
    }
}
