using Raylib_cs;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// The real game, a scripted shot that bounces off the left wall and then cuts the ant's tail, drawn at fixed
/// frames: the pictures of the bounce's and the cut's frames must show their effects, by colour, where the frame
/// before showed none.
/// </summary>
public sealed class FeedbackWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-feedback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Open the first level, turn a little anticlockwise and fire at full power.
    private const string Shot = """
        0.30 key down Enter
        0.35 key up Enter
        1.80 key down Enter
        1.85 key up Enter
        3.00 key down Up
        3.40 key up Up
        3.60 key down Space
        4.50 key up Space
        """;

    private sealed class Pictures : IDisposable
    {
        public Screenshot? Previous, BeforeBounce, Bounce, BeforeCut, Cut, AfterCut;
        public bool WantAfterCut;

        public void Dispose()
        {
            foreach (var s in new[] { Previous, BeforeBounce, Bounce, BeforeCut, Cut, AfterCut }.Distinct()) s?.Dispose();
        }
    }

    private static Screenshot Grab(GameView view)
    {
        return new Screenshot(view.LoadPicture());
    }

    /// <summary>Pixels of the play field (walls included, under the top bar, over the fire line) that match.</summary>
    private static int Count(Screenshot s, Func<Color, bool> match, float side = 0)
    {
        int n = 0;
        for (int y = (int)(s.Height * (side > 0 ? 0.12f : 0.09f)); y < s.Height * 0.86f; y++)
            for (int x = (int)(s.Width * side); x < s.Width * (1 - side); x++)
                if (match(s[x, y])) n++;
        return n;
    }

    /// <summary>Share of the width on each side left out to stay clear of the walls (and the top wall's rows with it).</summary>
    private const float Inside = 0.14f;

    // Warm yellow, far bluer-poor than the sand (whose blue is about four fifths of its green).
    private static bool Spark(Color c) => c.R > 235 && c.G > 200 && c.B > 60 && c.B < 0.62f * c.G;
    private static bool White(Color c) => c.R > 240 && c.G > 240 && c.B > 235;
    private static bool Chip(Color c) => Near(c, AntPrefab.Chips, 22);

    private static bool Near(Color c, Rgba e, int tolerance) =>
        Math.Abs(c.R - e.R * 255) < tolerance && Math.Abs(c.G - e.G * 255) < tolerance && Math.Abs(c.B - e.B * 255) < tolerance;

    [WindowFact]
    public void A_bounce_shows_its_spark_and_a_cut_its_flash_and_chips_at_once_then_the_picture_holds()
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "shot.txt");
        File.WriteAllText(script, Shot);
        var content = ContentPaths.Find();
        using var pictures = new Pictures();
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(dir, "end.png"), "--frames", "420", "--size", "540x960",
            "--script", script, "--data-dir", dir]), w => MainScene.Build(w, new GameSetup { ContentDir = content }), content)
        {
            KeepTrace = true,
            AfterPicture = (_, view) =>
            {
                var world = host!.World!;
                var events = world.Trace.Events;
                bool Now(string name) => events.Any(e => e.Frame == world.Time.Frame && e.Name == name);
                var shot = Grab(view);
                if (pictures.WantAfterCut)
                {
                    pictures.AfterCut = shot;
                    pictures.WantAfterCut = false;
                }
                else if (pictures.Bounce is null && Now("bounce"))
                {
                    (pictures.BeforeBounce, pictures.Bounce) = (pictures.Previous, shot);
                }
                else if (pictures.Cut is null && Now("segment cut"))
                {
                    (pictures.BeforeCut, pictures.Cut) = (pictures.Previous, shot);
                    pictures.WantAfterCut = true;
                }
                else
                {
                    if (pictures.Previous is { } old && old != pictures.BeforeBounce && old != pictures.BeforeCut) old.Dispose();
                    pictures.Previous = shot;
                    return;
                }
                pictures.Previous = null;
            },
        };
        Assert.Equal(0, host.Run());
        Assert.NotNull(pictures.Bounce);
        Assert.NotNull(pictures.Cut);
        Assert.NotNull(pictures.AfterCut);

        Assert.Equal(0, Count(pictures.BeforeBounce!, Spark));
        Assert.True(Count(pictures.Bounce!, Spark) > 20, $"spark pixels: {Count(pictures.Bounce!, Spark)}");

        // Effects cover the field's area, which the HUD bands draw smaller than the 30 px a unit these were set for.
        var area = MathF.Pow(pictures.Cut!.Width / PlayField.View.Width, 2);
        var whiteBefore = Count(pictures.BeforeCut!, White);
        var whiteAt = Count(pictures.Cut!, White);
        Assert.True(whiteAt > whiteBefore + 150 * area, $"white pixels before {whiteBefore}, at the cut {whiteAt}");
        // Chips share the walls' brown, and the shake moves the walls under the HUD's bands: count inside them.
        Assert.True(Count(pictures.Cut!, Chip, Inside) > Count(pictures.BeforeCut!, Chip, Inside) + 20 * area,
            $"chips before {Count(pictures.BeforeCut!, Chip, Inside)}, at the cut {Count(pictures.Cut!, Chip, Inside)}");

        // Hit-stop: the next frame shows the struck picture again.
        Assert.Equal(Count(pictures.Cut!, White), Count(pictures.AfterCut!, White));
        Assert.Equal(Count(pictures.Cut!, Chip, Inside), Count(pictures.AfterCut!, Chip, Inside));
    }
}
