using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>A saved picture is opaque where see-through widgets lie over the game, so it looks the same over any page.</summary>
public sealed class OpaquePictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-opaque-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowFact]
    public void The_paused_level_under_its_dimmer_and_card_is_saved_opaque()
    {
        // The first level, then P: the dimmer and the pause card over the field.
        var script = Path.Combine(dir, "pause.txt");
        File.WriteAllText(script, "1.00 key down P\n1.05 key up P\n");
        var shot = Path.Combine(dir, "pause.png");
        var content = ContentPaths.Find();
        var host = new DesktopHost(CommandLine.Parse(["--screenshot", shot, "--frames", "90", "--size", "540x960", "--data-dir", dir, "--ads", "off",
            "--level", "1", "--script", script]), o => w => MainScene.Build(w, Program.SetupFor(o, content)), content);
        Assert.Equal(0, host.Run());
        using var picture = new Screenshot(shot);
        var seeThrough = 0;
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
                if (picture[x, y].A < 255) seeThrough++;
        Assert.Equal(0, seeThrough);
    }
}
