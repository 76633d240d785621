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
    private static extern int XCloseDisplay(IntPtr display);

    private const nuint None = 0;
    private const nuint PointerRoot = 1;

    private static void Focus(nuint to)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        XSetInputFocus(d, to, 0, 0);
        XFlush(d);
        XCloseDisplay(d);
    }

    [WindowFact]
    public void Losing_the_window_focus_pauses_the_level()
    {
        World? world = null;
        bool focusedBefore = false, pausedBefore = true;
        var options = CommandLine.Parse(["--frames", "40", "--data-dir", dir]);
        var host = new DesktopHost(options, w =>
        {
            world = w;
            MainScene.Build(w, new GameSetup { ContentDir = ContentPaths.Find() });
        })
        {
            AfterFrame = f =>
            {
                if (f == 2)
                {
                    ScreenManager.ins!.LoadLevelMap();
                    ScreenManager.ins.loadLevel(0);
                    // With the focus on the pointer's window, the pointer inside ours gives ours the focus.
                    Focus(PointerRoot);
                    Raylib.SetMousePosition(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
                }
                if (f == 20)
                {
                    focusedBefore = Raylib.IsWindowFocused();
                    pausedBefore = world!.Time.Scale == 0;
                    Focus(None);
                }
            },
        };
        Assert.Equal(0, host.Run());
        Assert.True(focusedBefore, "the window had the focus before");
        Assert.False(pausedBefore);
        Assert.Equal(0f, world!.Time.Scale);
        Assert.Single(world.Trace.Named("focus lost"));
        Assert.True(world.Find("Paused")!.ActiveSelf);
    }

    [WindowFact]
    public void The_bars_beside_a_wide_window_are_the_games_backdrop_not_black()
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
        var want = Palette.Bar.ToColor();
        Assert.Equal((want.R, want.G, want.B), (bar.R, bar.G, bar.B));
        Assert.NotEqual((want.R, want.G, want.B), (view.R, view.G, view.B));
    }
}
