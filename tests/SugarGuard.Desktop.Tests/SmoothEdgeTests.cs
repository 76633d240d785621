/*
 * Counts the blended pixels on the rim of a disc to tell whether edges are smoothed. `Scene` puts
 * a 300-point disc on a ground of another colour, and `Between` counts the pixels whose colour
 * lies part way from one to the other. One test reads a saved screenshot, the other a frame held
 * by a hit stop in a window, and both must land in the same range.
 */
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class SmoothEdgeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-smooth-").FullName;
    private static readonly Rgba Ground = Rgba.FromBytes(255, 200, 120);
    private static readonly Rgba Disc = Rgba.FromBytes(40, 60, 200);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The disc is a child of the stretched ground, so it is drawn over it.
    /// </summary>
    private static void Scene(World world)
    {
        var ground = world.CreateObject("ground").AddComponent<UiRect>(r => { r.StretchX = r.StretchY = true; r.Anchor = System.Numerics.Vector2.Zero; r.Pivot = System.Numerics.Vector2.Zero; });
        ground.Owner.AddComponent<UiImage>(i => { i.Color = Ground; i.Shape = SpriteShape.Rect; });
        var disc = world.CreateObject("disc", ground.Node).AddComponent<UiRect>(r => r.Size = new System.Numerics.Vector2(300, 300));
        disc.Owner.AddComponent<UiImage>(i => { i.Color = Disc; i.Shape = SpriteShape.Circle; });
    }

    /// <summary>Pixels part way between the ground's and the disc's colours, which only smoothing makes.</summary>
    private static int Between(Screenshot shot)
    {
        int between = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                // The blue channel gives the share of disc colour. Ground 120 and disc 200 with a
                // pixel of 160 give t = 0.5, and red must then lie within 30 of 147.5, so a stray
                // colour with a fitting blue is not counted.
                var t = (Ground.B * 255 - c.B) / (Ground.B * 255 - Disc.B * 255);
                if (t is > 0.15f and < 0.85f && Math.Abs(c.R - (Ground.R + (Disc.R - Ground.R) * t) * 255) < 30) between++;
            }
        return between;
    }

    [WindowFact]
    public void A_screenshot_blends_the_edge_of_a_disc_into_its_ground()
    {
        var png = Path.Combine(dir, "disc.png");
        Assert.Equal(0, new DesktopHost(CommandLine.Parse(["--screenshot", png, "--frames", "2", "--size", "540x960", "--data-dir", dir]), Scene).Run());
        using var shot = new Screenshot(png);
        // The disc's rim is about 940 reference pixels round, so a smoothed picture has hundreds of them.
        Assert.InRange(Between(shot), 300, 20000);
    }

    [WindowFact]
    public void A_frame_held_by_a_hit_stop_in_the_window_is_as_smooth_as_a_screenshot()
    {
        // The window multisamples what it draws itself; a held frame goes through a target of its own instead.
        Screenshot? held = null;
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--frames", "6", "--size", "540x960", "--data-dir", dir]), Scene)
        {
            AfterFrame = frame =>
            {
                // The hold is asked for after frame 2, and the picture is taken at frame 5, the
                // last one it is meant to cover.
                if (frame == 2) Presentation.Of(host!.World!).HitStop.Hold(3);
            },
            AfterPicture = (frame, view) =>
            {
                // The `Screenshot` takes over the loaded image, so the `finally` below has to
                // dispose it even when an assertion fails.
                if (frame == 5) held = new Screenshot(view.LoadPicture());
            },
        };
        try
        {
            Assert.Equal(0, host.Run());
            Assert.NotNull(held);
            Assert.InRange(Between(held), 300, 20000);
        }
        finally { held?.Dispose(); }
    }
}
