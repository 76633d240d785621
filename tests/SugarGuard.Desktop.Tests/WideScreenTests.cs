using Raylib_cs;
using SugarGuard.Game;
using SugarGuard.Game.Content;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// A wide window shows the home screen and the map edge to edge: real frames, at rest and while the one slides
/// into the other, hold no backdrop-coloured pixel in the panels beside the view.
/// </summary>
public sealed class WideScreenTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-wide-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("1024x600")]
    public void The_panels_beside_home_and_map_show_no_backdrop_at_rest_or_in_the_slide(string size)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, size)).FullName;
        // Home until Enter at 0.3 s, then the one-second slide to the map.
        var script = Path.Combine(dir, $"map-{size}.txt");
        File.WriteAllText(script, "0.30 key down Enter\n0.35 key up Enter\n");
        var content = ContentPaths.Find();
        var looked = new Dictionary<int, string>
        {
            [12] = "the home screen",
            [30] = "the slide's start",
            [45] = "a quarter of the slide",
            [50] = "the slide's middle",
            [62] = "three quarters of the slide",
            [90] = "the map",
        };
        var faults = new List<string>();
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(data, "shot.png"), "--frames", "90", "--size", size,
            "--data-dir", data, "--ads", "off", "--script", script]), o => w => MainScene.Build(w, Program.SetupFor(o, content)), content)
        {
            AfterPicture = (frame, view) =>
            {
                if (!looked.TryGetValue(frame, out var when)) return;
                using var shot = new Screenshot(view.LoadPicture());
                if (Banded(shot) is { } at) faults.Add($"{when} (frame {frame}) shows the backdrop at {at}");
            },
        };
        Assert.Equal(0, host.Run());
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// The top of the first backdrop-coloured run down five columns of each side panel, or null. A run is what a
    /// bare band shows; cocoa words and outlines on the ground are far shorter.
    /// </summary>
    private static string? Banded(Screenshot shot)
    {
        const int Step = 3, Run = 20;
        var layout = ScreenLayout.For(shot.Width, shot.Height);
        var bar = Palette.Bar.ToColor();
        foreach (var panel in new[] { layout.LeftPanel, layout.RightPanel })
            foreach (var across in new[] { 0.02f, 0.25f, 0.5f, 0.75f, 0.98f })
            {
                var x = (int)(panel.X + panel.Width * across);
                var run = 0;
                for (int y = 0; y < shot.Height; y += Step)
                {
                    var c = shot[x, y];
                    var banded = Math.Abs(c.R - bar.R) <= 3 && Math.Abs(c.G - bar.G) <= 3 && Math.Abs(c.B - bar.B) <= 3;
                    run = banded ? run + 1 : 0;
                    if (run == Run) return $"({x}, {y - (Run - 1) * Step})";
                }
            }
        return null;
    }
}
