/*
 * Runs `DesktopHost` on small scenes in real windows and checks pixels, settings and input
 * afterwards. `KnownScene` places a few coloured things, `Shoot` saves a picture of them, and
 * `CheckKnownScene` builds the same scene again in a plain world to ask its camera where each
 * should be. `AtReference` then turns such points into pixels of the picture, so the same checks
 * serve windows of any shape. `WindowModeTests` covers what the host remembers between runs and
 * how keys and the mouse reach it. The tests work in folders of their own, so no saved settings
 * pass between them.
 */
using SugarGuard.Game;
using Raylib_cs;
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// The host on a small known scene in a real (hidden) window: what it saves must show each thing where the camera
/// maths and the UI layout say it is.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never created the folder ends here too: `DirectoryNotFoundException` is an
        // `IOException`, so it is swallowed along with files still in use.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static readonly Rgba Red = new(0.9f, 0.1f, 0.1f, 1);
    private static readonly Rgba Blue = new(0.1f, 0.2f, 0.9f, 1);
    private static readonly Rgba Green = new(0.1f, 0.8f, 0.2f, 1);
    private static readonly Rgba Yellow = new(1f, 0.9f, 0.1f, 1);

    /// <summary>Camera over the origin; a red box up-right, a blue sphere down-left, a green button top-left, a radial gauge.</summary>
    private static void KnownScene(World world)
    {
        // The scope stays open until the method returns, so the whole scene is put together inside
        // it.
        using var _ = world.Loading();
        var cam = world.CreateObject("cam");
        cam.Node.Position = new Vector3(0, 40, 0);
        // 32 units over the 960 points of the view make 30 points a unit. The box at x 4, z 8
        // therefore lands at (270 + 120, 480 - 240) = (390, 240).
        cam.AddComponent<ViewCamera>(c => c.ViewHeight = 32);

        var box = world.CreateObject("box");
        box.Node.Position = new Vector3(4, 0.5f, 8);
        box.AddComponent<MeshView>(m => { m.Size = new Vector3(2, 1, 2); m.Material = new SurfaceMaterial(Red); });

        var ball = world.CreateObject("ball");
        ball.Node.Position = new Vector3(-4, 0.5f, -8);
        ball.AddComponent<MeshView>(m => { m.Shape = MeshShape.Sphere; m.Size = new Vector3(2); m.Material = new SurfaceMaterial(Blue); });

        // This one would show at (270, 600) if `Visible` were ignored; `CheckKnownScene` expects
        // bare floor there.
        var hidden = world.CreateObject("hidden");
        hidden.Node.Position = new Vector3(0, 1, -4);
        hidden.AddComponent<MeshView>(m => { m.Size = new Vector3(2); m.Material = new SurfaceMaterial(Yellow); m.Visible = false; });

        var button = world.CreateObject("button");
        button.AddComponent<UiRect>(r => { r.Anchor = Vector2.Zero; r.Pivot = Vector2.Zero; r.Offset = new Vector2(20, 20); r.Size = new Vector2(100, 60); });
        var img = button.AddComponent<UiImage>(i => { i.Color = Green; i.Shape = SpriteShape.Rect; });
        // The colour change is the only trace a press leaves, and the scripted press test looks
        // for it in the picture.
        button.AddComponent<UiButton>().OnPress.AddListener(() => img.Color = Yellow);

        // The question mark stands between the other two as the sample of what a missing glyph
        // looks like.
        string[] glyphs = ["é", "?", "→"];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = world.CreateObject($"glyph {i}");
            var x = 20 + 100 * i;
            g.AddComponent<UiRect>(r => { r.Anchor = Vector2.Zero; r.Pivot = Vector2.Zero; r.Offset = new Vector2(x, 300); r.Size = new Vector2(80, 80); });
            g.AddComponent<UiText>(t => { t.Text = glyphs[i]; t.FontSize = 60; t.Color = Rgba.Black; });
        }

        var gauge = world.CreateObject("gauge");
        // Anchor and pivot are both the bottom right corner, so the negative offset moves the
        // gauge inwards: its right edge is at 540 - 20 = 520 and its lower edge at 960 - 20 = 940.
        gauge.AddComponent<UiRect>(r => { r.Anchor = new Vector2(1, 1); r.Pivot = new Vector2(1, 1); r.Offset = new Vector2(-20, -20); r.Size = new Vector2(100, 100); });
        gauge.AddComponent<UiImage>(i => { i.Color = Yellow; i.Shape = SpriteShape.Rect; i.FillMethod = FillKind.Radial; i.FillAmount = 0.25f; });
    }

    /// <summary>
    /// Runs the known scene for five frames and returns the path of the saved picture. Each call
    /// writes the same file name, so a test that needs two pictures has to read the first before it
    /// asks for the second.
    /// </summary>
    private string Shoot(string size, string? script = null)
    {
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--screenshot", png, "--frames", "5", "--size", size, "--data-dir", dir };
        if (script != null)
        {
            var file = Path.Combine(dir, "script.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        var code = new DesktopHost(CommandLine.Parse(args), KnownScene).Run();
        Assert.Equal(0, code);
        return png;
    }

    /// <summary>
    /// The expected colour needs at least one channel above zero, because the brightness ratio
    /// divides by its largest.
    /// </summary>
    private static void AssertNear(Rgba expected, Color actual, float brightnessLow = 0.45f)
    {
        // Shading scales a colour; its hue stays. Compare the channels' proportions and that it is lit.
        var max = Math.Max(actual.R, Math.Max(actual.G, actual.B)) / 255f;
        var emax = Math.Max(expected.R, Math.Max(expected.G, expected.B));
        Assert.True(max >= emax * brightnessLow, $"too dark: {actual}");
        // For `Red` and a pixel of (138, 15, 15), the largest channel is 0.54 and k is 0.54 / 0.9
        // = 0.6. Red must then lie within 0.12 of 0.54, and green and blue within 0.12 of 0.06.
        // The check above asks for at least 0.9 * 0.45 = 0.405 in the brightest channel.
        var k = max / emax;
        Assert.InRange(actual.R / 255f, expected.R * k - 0.12f, expected.R * k + 0.12f);
        Assert.InRange(actual.G / 255f, expected.G * k - 0.12f, expected.G * k + 0.12f);
        Assert.InRange(actual.B / 255f, expected.B * k - 0.12f, expected.B * k + 0.12f);
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("800x600")]   // wide: the view takes the full height, panels beside it
    [InlineData("600x800")]   // letterboxed: bars at the sides, the view keeps 9:16 between the HUD's bands
    public void Things_appear_where_the_camera_and_the_layout_put_them(string size)
    {
        using var shot = new Screenshot(Shoot(size));
        // The picture is the window's, bars and panels included, at the size asked.
        var (w, h) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        Assert.Equal(w, shot.Width);
        Assert.Equal(h, shot.Height);
        CheckKnownScene(shot);
    }

    [WindowFact]
    public void A_capture_keeps_every_third_frame_from_the_first_asked_for_as_a_looping_gif()
    {
        Directory.CreateDirectory(dir);
        var gif = Path.Combine(dir, "run.gif");
        var args = CommandLine.Parse(["--capture", gif, "--frames", "10", "--capture-from", "2", "--size", "270x480", "--data-dir", dir]);
        Assert.Equal(0, new DesktopHost(args, KnownScene).Run());

        using var image = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(gif);
        Assert.Equal((270, 480), (image.Width, image.Height));
        Assert.Equal(3, image.Frames.Count); // frames 2, 5 and 8
        // In a GIF a repeat count of 0 means that it loops for ever.
        Assert.Equal(0, SixLabors.ImageSharp.MetadataExtensions.GetGifMetadata(image.Metadata).RepeatCount);
        // GIF delays are in hundredths of a second: three frames at 60 a second last 0.05 s, which
        // is 5.
        Assert.All(Enumerable.Range(0, 3), i =>
            Assert.Equal(5, SixLabors.ImageSharp.MetadataExtensions.GetGifMetadata(image.Frames[i].Metadata).FrameDelay));

        // The known scene's red box, where the camera and the window's layout put it.
        using var world = new World { View = PlayField.View };
        KnownScene(world);
        // The camera answers in points of the reference view, here (390, 240), and the layout
        // turns them into pixels of this small window.
        var at = ScreenLayout.For(270, 480).ViewToWindow(world.MainCamera!.WorldToScreenPoint(new Vector3(4, 1, 8)));
        var p = image.Frames.RootFrame[(int)at.X, (int)at.Y];
        AssertNear(Red, new Color(p.R, p.G, p.B, p.A));
    }

    [WindowFact]
    public void A_window_of_the_pictures_shape_is_drawn_into_directly_with_the_same_picture()
    {
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "window.png");
        // The picture is the 540x960 view with a band of 80 above and below, 540x1120 in all, and
        // half of that is 270x560. No bars are left over at this size.
        var options = CommandLine.Parse(["--frames", "4", "--size", "270x560", "--data-dir", dir]);
        var host = new DesktopHost(options, KnownScene)
        {
            AfterFrame = f =>
            {
                // The pixels have to be read while the window is still open, so they are copied
                // inside the callback and checked from the file after the run.
                if (f != 3) return;
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, png);
                Raylib.UnloadImage(img);
            },
        };
        Assert.Equal(0, host.Run());
        using var shot = new Screenshot(png);
        Assert.Equal((270, 560), (shot.Width, shot.Height));
        CheckKnownScene(shot);
    }

    [WindowFact]
    public void A_scene_that_fails_to_build_beside_the_opening_window_ends_the_run_with_its_own_error()
    {
        // The scene is built on a thread of its own; its failure must come out as itself, and nothing be saved.
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "never.png");
        // The cast picks the constructor overload that takes an `Action<World>`. A lambda that
        // does nothing but throw would equally fit the one that makes such an action from the
        // options.
        var host = new DesktopHost(CommandLine.Parse(["--screenshot", png, "--frames", "1", "--data-dir", dir]),
            (Action<World>)(_ => throw new ContentException("levels/03.json", "no sugar")));
        // `Assert.Throws` accepts this exact type only, so an exception that came wrapped from the
        // building thread would fail here.
        var e = Assert.Throws<ContentException>(() => host.Run());
        Assert.Equal("levels/03.json: no sugar", e.Message);
        Assert.False(File.Exists(png));
        // The window was closed: the next one opens.
        Assert.Equal(0, new DesktopHost(CommandLine.Parse(["--screenshot", png, "--frames", "1", "--data-dir", dir]), KnownScene).Run());
    }

    [WindowFact]
    public void A_frame_held_by_a_hit_stop_shows_in_the_window_exactly_as_its_saved_picture()
    {
        // Wide, so the field has panels beside it; the held frame goes through the view's own target.
        Directory.CreateDirectory(dir);
        Screenshot? window = null, picture = null;
        DesktopHost? host = null;
        // `host` is declared before it is assigned because the callbacks refer to it; they first
        // run inside `Run`, when it is set.
        host = new DesktopHost(CommandLine.Parse(["--frames", "5", "--size", "800x600", "--data-dir", dir]), KnownScene)
        {
            AfterFrame = f =>
            {
                // The hold begins after frame 2, so frame 4, which both callbacks copy, lies
                // inside it.
                if (f == 2) Presentation.Of(host!.World!).HitStop.Hold(3);
                if (f == 4) window = new Screenshot(Raylib.LoadImageFromScreen());
            },
            AfterPicture = (f, view) =>
            {
                if (f == 4) picture = new Screenshot(view.LoadPicture());
            },
        };
        try
        {
            Assert.Equal(0, host.Run());
            Assert.NotNull(window);
            Assert.NotNull(picture);
            Assert.Equal((800, 600), (picture.Width, picture.Height));
            CheckKnownScene(picture);
            int differ = 0, seeThrough = 0;
            for (int y = 0; y < 600; y++)
                for (int x = 0; x < 800; x++)
                {
                    Color a = window[x, y], b = picture[x, y];
                    // Only the three colour channels are compared between window and picture.
                    // Alpha is counted apart and for the picture alone, which must be opaque
                    // throughout.
                    if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
                    if (b.A != 255) seeThrough++;
                }
            Assert.Equal(0, differ);
            Assert.Equal(0, seeThrough);
        }
        finally
        {
            // Either may still be null when the run failed before frame 4.
            window?.Dispose();
            picture?.Dispose();
        }
    }

    private static void CheckKnownScene(Screenshot shot)
    {
        // A blank picture holds hardly any colours, and this says so more clearly than the first
        // failed pixel would.
        Assert.True(shot.DistinctColours() > 4, "the picture is blank");

        // The view has to be set for the camera sums to come out in reference points; this world
        // is only asked for positions and draws nothing.
        using var world = new World { View = PlayField.View };
        KnownScene(world);
        var cam = world.MainCamera!;
        var boxAt = cam.WorldToScreenPoint(new Vector3(4, 1, 8));     // (390, 240): up and right
        var ballAt = cam.WorldToScreenPoint(new Vector3(-4, 1, -8));  // (150, 720): down and left
        AssertNear(Red, shot.AtReference(boxAt.X, boxAt.Y));
        AssertNear(Blue, shot.AtReference(ballAt.X, ballAt.Y));
        // Mirror images of both must be empty floor.
        var bg = shot.AtReference(270, 480);
        // These two points, (150, 240) and (390, 720), catch a flip in either direction: a picture
        // mirrored left to right or top to bottom puts the box on one of them and the ball on the
        // other.
        Assert.Equal(bg, shot.AtReference(540 - boxAt.X, boxAt.Y));
        Assert.Equal(bg, shot.AtReference(boxAt.X, 960 - boxAt.Y));
        // The hidden box is not drawn.
        var hiddenAt = cam.WorldToScreenPoint(new Vector3(0, 1, -4));
        Assert.Equal(bg, shot.AtReference(hiddenAt.X, hiddenAt.Y));

        // Button rect (20,20)-(120,80); the gauge (420,840)-(520,940) filled a quarter from 12 o'clock clockwise.
        AssertNear(Green, shot.AtReference(70, 50));
        // This point is 15 to the right of the button's edge at 120, so a button drawn too wide is
        // caught.
        Assert.Equal(bg, shot.AtReference(135, 50));
        // The gauge's centre is (470, 890). This point is up and right of it, in the filled
        // quarter; the next two are up left and down right, and would be yellow if the fill ran
        // the other way or began elsewhere.
        AssertNear(Yellow, shot.AtReference(495, 865));
        Assert.Equal(bg, shot.AtReference(445, 865));
        Assert.Equal(bg, shot.AtReference(495, 915));
    }

    [WindowFact]
    public void Accented_letters_and_arrows_are_drawn_as_themselves()
    {
        using var shot = new Screenshot(Shoot("540x960"));
        var bg = shot.AtReference(270, 480);
        // Marks, row by row, which pixels of an 80 by 80 square differ from the floor, so that two
        // glyphs can be compared by shape alone.
        bool[] Ink(int x0)
        {
            var ink = new bool[80 * 80];
            for (int y = 0; y < 80; y++)
                for (int x = 0; x < 80; x++)
                    ink[y * 80 + x] = !shot[x0 + x, 300 + y].Equals(bg);
            return ink;
        }
        var accent = Ink(20);
        var question = Ink(120);
        var arrow = Ink(220);
        // Two blank squares would also differ from the question mark, so each glyph must first be
        // seen to leave some ink.
        Assert.Contains(true, accent);
        Assert.Contains(true, arrow);
        // A glyph missing from the font comes out as '?'.
        Assert.NotEqual(question, accent);
        // The arrays are compared element by element, so a single differing pixel is enough to
        // tell the glyphs apart.
        Assert.NotEqual(question, arrow);
    }

    [WindowFact]
    public void Pictures_from_the_content_folder_are_drawn_on_sprites_and_widgets_and_a_missing_one_falls_back()
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        // Magenta occurs nowhere else in this scene, so finding it proves that the file itself was
        // drawn.
        var img = Raylib.GenImageColor(8, 8, new Color(255, 0, 255, 255));
        Assert.True(Raylib.ExportImage(img, Path.Combine(content, "pic.png")));
        Raylib.UnloadImage(img);

        void Scene(World world)
        {
            using var _ = world.Loading();
            var cam = world.CreateObject("cam");
            cam.Node.Position = new Vector3(0, 40, 0);
            cam.AddComponent<ViewCamera>(c => c.ViewHeight = 32);
            var sprite = world.CreateObject("sprite");
            sprite.Node.Position = new Vector3(-4, 0, 4); // screen (150, 360)
            sprite.AddComponent<SpriteView>(v => { v.Size = new Vector2(3, 3); v.Picture = "pic.png"; });
            var missing = world.CreateObject("missing");
            missing.Node.Position = new Vector3(4, 0, 4); // screen (390, 360)
            // With no picture to load, the sprite falls back to its plain colour, which is why it
            // is given one that the test can recognise.
            missing.AddComponent<SpriteView>(v => { v.Size = new Vector2(3, 3); v.Picture = "nope.png"; v.Color = Green; });
            var raw = world.CreateObject("raw");
            raw.AddComponent<UiRect>(r => { r.Offset = new Vector2(0, 200); r.Size = new Vector2(80, 80); }); // centre (270, 680)
            raw.AddComponent<UiRawImage>(r => r.Picture = "pic.png");
        }

        var png = Path.Combine(dir, "pictures.png");
        // No size is given; `AtReference` works from the dimensions of the picture, so the points
        // below hold whatever the default is.
        var host = new DesktopHost(CommandLine.Parse(["--screenshot", png, "--frames", "3", "--data-dir", dir]), Scene, content);
        Assert.Equal(0, host.Run());
        using var shot = new Screenshot(png);
        AssertNear(new Rgba(1, 0, 1, 1), shot.AtReference(150, 360));
        AssertNear(new Rgba(1, 0, 1, 1), shot.AtReference(270, 680));
        AssertNear(Green, shot.AtReference(390, 360));
        // Three frames are drawn but exactly one error is expected: the missing file is reported
        // once, not on every frame.
        Assert.Single(host.World!.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nope.png") && e.Message.Contains("not found"));
    }

    [WindowFact]
    public void A_widget_whose_size_has_gone_below_zero_draws_nothing()
    {
        // The HUD's cutter panel shrinks 30 per cutter with no floor: an extra cutter takes it to -30 wide.
        void Scene(World world)
        {
            using var _ = world.Loading();
            world.CreateObject("cam").AddComponent<ViewCamera>();
            // One panel has a negative width and the other a negative height, so each direction is
            // tried with the other size still positive.
            foreach (var (name, size) in new[] { ("negative", new Vector2(-60, 40)), ("flat", new Vector2(60, -40)) })
            {
                var y = name == "negative" ? 100 : 300;
                var panel = world.CreateObject(name);
                panel.AddComponent<UiRect>(r => { r.Anchor = Vector2.Zero; r.Pivot = Vector2.Zero; r.Offset = new Vector2(100, y); r.Size = size; });
                panel.AddComponent<UiImage>(i => i.Color = Red);
            }
        }

        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "negative.png");
        Assert.Equal(0, new DesktopHost(CommandLine.Parse(["--screenshot", png, "--frames", "3", "--data-dir", dir]), Scene).Run());
        using var shot = new Screenshot(png);
        var background = shot.AtReference(400, 800);
        // Drawn backwards from its corner at (100, 100), the first panel would cover x 40 to 100
        // and y 100 to 140, and this is the middle of that.
        Assert.Equal(background, shot.AtReference(70, 120));
        // The second would reach up from (100, 300) to y 260 and across to x 160, with this point
        // in its middle.
        Assert.Equal(background, shot.AtReference(130, 280));
    }

    [WindowFact]
    public void A_scripted_press_reaches_the_button_under_it()
    {
        // The press is at the button's centre, (70, 50). Five frames of 1/60 s last about 0.083 s,
        // so both the press at 0.02 and the release at 0.05 fall within the run.
        using var shot = new Screenshot(Shoot("540x960", "0.02 down 70 50\n0.05 up 70 50\n"));
        AssertNear(Yellow, shot.AtReference(70, 50));
    }
}

/// <summary>
/// What the host keeps in its data folder and takes from the keyboard and mouse. Both runs of a
/// test have to share the folder, since that is how the second learns what the first saved.
/// </summary>
public sealed class WindowModeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-size-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_resized_window_is_remembered_for_the_next_run()
    {
        var options = CommandLine.Parse(["--frames", "6", "--data-dir", dir]);
        // The size changes after frame 2 of 6, which leaves the host several frames to take notice
        // before the run ends.
        var host = new DesktopHost(options, _ => { }) { AfterFrame = f => { if (f == 2) Raylib.SetWindowSize(600, 700); } };
        Assert.Equal(0, host.Run());
        // The settings are read back through a new store on the same folder, so they must have
        // reached the disk and not only the host's memory.
        var store = SettingsStore.InFolder(dir, new Log(() => 0));
        Assert.Equal((600, 700, false), WindowSettings.Load(store));

        var sizes = new List<(int, int)>();
        // The second run is given no size on its command line, so the saved one decides.
        var again = new DesktopHost(CommandLine.Parse(["--frames", "2", "--data-dir", dir]), _ => { }) { AfterFrame = _ => sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) };
        Assert.Equal(0, again.Run());
        // The very first frame must already have the remembered size; a window that opened at the
        // default and then grew would fail.
        Assert.Equal((600, 700), sizes[0]);
    }

    [WindowFact]
    public void Full_screen_fills_the_monitor_and_is_remembered()
    {
        var options = CommandLine.Parse(["--frames", "5", "--data-dir", dir]);
        World? world = null;
        (int w, int h) screen = default, monitor = default;
        var host = new DesktopHost(options, w => world = w)
        {
            AfterFrame = f =>
            {
                if (f == 1) DesktopHost.ToggleFullscreen(world!.Store);
                // The switch is made after frame 1 and measured after frame 4, so the window has
                // time to change.
                if (f == 4)
                {
                    screen = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    var m = Raylib.GetCurrentMonitor();
                    monitor = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
                }
            },
        };
        Assert.Equal(0, host.Run());
        Assert.Equal(monitor, screen);
        var store = SettingsStore.InFolder(dir, new Log(() => 0));
        Assert.True(WindowSettings.Load(store).fullscreen);
    }

    [WindowFact]
    public void Scripted_F3_and_F11_reach_the_host_as_the_keyboards_do()
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "keys.txt");
        // Both keys go down at time 0, so the three frames of the run are enough for the host to
        // act on them.
        File.WriteAllText(script, "0 key down F3\n0 key down F11\n");
        var host = new DesktopHost(CommandLine.Parse(["--frames", "3", "--data-dir", dir, "--script", script]), _ => { });
        Assert.Equal(0, host.Run());
        // `StatsShown` answers for F3 and the saved full-screen flag for F11.
        Assert.True(host.StatsShown);
        Assert.True(WindowSettings.Load(SettingsStore.InFolder(dir, new Log(() => 0))).fullscreen);
    }

    [WindowFact]
    public void The_mouse_is_the_pointer_in_reference_view_points_whatever_the_window()
    {
        // 800x600 shows the picture at x 255..544, 289 px wide, and its view from y 43: the window's centre is the
        // view's centre.
        var options = CommandLine.Parse(["--frames", "4", "--size", "800x600", "--data-dir", dir]);
        World? world = null;
        var seen = new List<Vector2>();
        var host = new DesktopHost(options, w => world = w)
        {
            AfterFrame = f =>
            {
                // The position is noted before the mouse is moved, so each move shows in the entry
                // of the following frame: the one made after frame 1 is read from `seen[1]`.
                seen.Add(world!.Input.PointerPosition);
                if (f == 1) Raylib.SetMousePosition(400, 300);
                // At the full height of 600 the view is 600 * 540 / 960 = 337.5 wide, so its left
                // edge is at (800 - 337.5) / 2, about 231.
                if (f == 2) Raylib.SetMousePosition(231, 0); // the view's corner: a wide window gives it the full height
            },
        };
        Assert.Equal(0, host.Run());
        Assert.True(seen[0].X < 0, "the window's corner lies on the bar left of the view");
        // The middle of the window must come out as the middle of the view, (270, 480), with a
        // little room in x for whole-pixel mouse positions.
        Assert.InRange(seen[1].X, 269, 272);
        Assert.Equal(480, seen[1].Y, 0);
        Assert.Equal(0, seen[2].X, 0);
        Assert.Equal(0, seen[2].Y, 0);
        // Moving the mouse alone must not count as holding it down.
        Assert.False(world!.Input.PointerHeld);
    }
}
