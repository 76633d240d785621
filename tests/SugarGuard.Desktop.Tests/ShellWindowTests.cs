using System.Runtime.InteropServices;
using Raylib_cs;
using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>The real game in a real window: the focus taken away pauses a level; the bars beside the view.</summary>
public sealed class ShellWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // The X server's own focus calls, from a second connection, as a window manager would make them.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XWarpPointer(IntPtr display, nuint src, nuint dest, int srcX, int srcY, uint srcWidth, uint srcHeight, int destX, int destY);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int x, out int y, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private const nuint None = 0;
    private const int RevertToParent = 2;

    /// <summary>
    /// Gives the focus to the top-level window under the pointer (with no window manager, the game's once it is
    /// mapped and the pointer was moved into it); false while there is none.
    /// </summary>
    private static bool FocusUnderPointer(int screenX, int screenY)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        XWarpPointer(d, None, XDefaultRootWindow(d), 0, 0, 0, 0, screenX, screenY);
        XSync(d, 0);
        XQueryPointer(d, XDefaultRootWindow(d), out _, out var child, out _, out _, out _, out _, out _);
        if (child != None) XSetInputFocus(d, child, RevertToParent, 0);
        XSync(d, 0);
        XCloseDisplay(d);
        return child != None;
    }

    private static void FocusNowhere()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        XSetInputFocus(d, None, 0, 0);
        XSync(d, 0);
        XCloseDisplay(d);
    }

    [WindowFact]
    public void Losing_the_window_focus_pauses_the_level()
    {
        World? world = null;
        bool focusedBefore = false, pausedBefore = true;
        int takenAt = 0, lostAt = 0;
        var options = CommandLine.Parse(["--frames", "240", "--data-dir", dir]);
        var host = new DesktopHost(options, w =>
        {
            world = w;
            MainScene.Build(w, new GameSetup { ContentDir = ContentPaths.Find() });
        })
        {
            KeepTrace = true,
            AfterFrame = f =>
            {
                // A hidden screenshot window earlier in this process leaves its flag to the next window.
                if (f == 1 && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                if (f == 2)
                {
                    ScreenManager.ins!.LoadLevelMap();
                    ScreenManager.ins.loadLevel(0);
                }
                // The window library takes a new window as focused; the X server gives it the focus only once it is
                // mapped and asked. Ask every few frames until it is sure to have it.
                if (takenAt == 0 && f > 2 && f % 5 == 0)
                {
                    var at = Raylib.GetWindowPosition();
                    if (FocusUnderPointer((int)at.X + Raylib.GetScreenWidth() / 2, (int)at.Y + Raylib.GetScreenHeight() / 2) && f >= 20 && Raylib.IsWindowFocused() && world!.Input.Focused)
                    {
                        focusedBefore = true;
                        pausedBefore = world.Time.Scale == 0;
                        takenAt = f + 5;
                    }
                }
                // Then it is taken away, again until the window reports it gone (a late focus of its own can win).
                if (takenAt > 0 && f >= takenAt && lostAt == 0)
                {
                    if (!Raylib.IsWindowFocused()) lostAt = f;
                    else if ((f - takenAt) % 10 == 0) FocusNowhere();
                }
                if (lostAt > 0 && f == lostAt + 5) world!.GetService<QuitRequest>()!.Ask(world);
            },
        };
        Assert.Equal(0, host.Run());
        Assert.True(focusedBefore, "the window had the focus before");
        Assert.True(lostAt > 0, "the window lost the focus");
        Assert.False(pausedBefore);
        Assert.Equal(0f, world!.Time.Scale);
        Assert.Single(world.Trace.Named("focus lost"));
        Assert.True(world.Find("Paused")!.ActiveSelf);
    }

    [WindowFact]
    public void The_sides_of_a_wide_window_carry_the_home_screens_ground_not_black()
    {
        Color bar = default, view = default;
        var options = CommandLine.Parse(["--frames", "3", "--size", "800x600", "--data-dir", dir]);
        var host = new DesktopHost(options, w => MainScene.Build(w, new GameSetup { ContentDir = ContentPaths.Find() }))
        {
            AfterFrame = f =>
            {
                if (f != 3) return;
                var img = Raylib.LoadImageFromScreen();
                bar = Raylib.GetImageColor(img, 10, 300);
                view = Raylib.GetImageColor(img, 400, 300);
                Raylib.UnloadImage(img);
            },
        };
        Assert.Equal(0, host.Run());
        var want = Palette.Home.ToColor();
        Assert.Equal((want.R, want.G, want.B), (bar.R, bar.G, bar.B));
        Assert.NotEqual((want.R, want.G, want.B), (view.R, view.G, view.B));
    }

    [WindowFact]
    public void A_won_levels_card_comes_along_to_the_map_in_a_wide_window_and_waits_there_for_an_answer()
    {
        // Home, the map, the first level; a turn and a shot that cuts the ant's head after three bounces.
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "win.txt");
        File.WriteAllLines(script, ["0.30 key down Enter", "0.35 key up Enter", "1.80 key down Enter", "1.85 key up Enter",
            "3.00 key down Up", "3.20 key up Up", "3.60 key down Space", "4.50 key up Space"]);
        // Drawn at a fixed 1/60 s a frame (the screenshot mode), so a loaded machine's frame times cannot bend the shot.
        var options = CommandLine.Parse(["--screenshot", Path.Combine(dir, "card.png"), "--frames", "900", "--size", "1280x720",
            "--data-dir", dir, "--script", script]);
        GameScene? scene = null;
        var host = new DesktopHost(options, w => scene = MainScene.Build(w, new GameSetup { ContentDir = ContentPaths.Find() })) { KeepTrace = true };
        Assert.Equal(0, host.Run());
        Assert.Equal(ScreenManager.ScreenPostioning.Map, scene!.Screens.screen);
        Assert.Equal("C", scene.Prefs.TellStatus(0));
        Assert.True(scene.Shell.EndCard.Shown, "the card went before the player answered it");
        Assert.Empty(host.World!.Trace.Named("end card answered"));
    }

    [WindowFact]
    public void A_script_plays_the_same_in_a_wide_window_as_in_a_tall_one()
    {
        // Home, the map, the first level; a drag on the field, the pause button in the band above it, Resume,
        // then a shot with Fire in the band below.
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "shapes.txt");
        File.WriteAllLines(script, ["0.30 key down Enter", "0.35 key up Enter", "1.80 key down Enter", "1.85 key up Enter",
            "3.00 down 270 500", "3.10 move 270 430", "3.20 up 270 430",
            "3.50 down 478 -59", "3.55 up 478 -59", "4.00 key down Enter", "4.05 key up Enter",
            "4.50 down 488 1000", "5.20 up 488 1000"]);
        string Run(string size)
        {
            var trace = Path.Combine(dir, size + ".jsonl");
            var options = CommandLine.Parse(["--screenshot", Path.Combine(dir, size + ".png"), "--frames", "420", "--size", size,
                "--data-dir", Path.Combine(dir, size), "--script", script, "--trace", trace]);
            Assert.Equal(0, new DesktopHost(options, w => MainScene.Build(w, new GameSetup { ContentDir = ContentPaths.Find() })).Run());
            return File.ReadAllText(trace);
        }
        var wide = Run("1280x720");
        Assert.Contains("\"paused\"", wide);
        Assert.Contains("\"cutter fired\"", wide);
        Assert.Equal(Run("540x960"), wide);
    }
}
