/*
 * Tests the host's pure calculations without opening a window: fitting the picture, cutting shapes
 * into triangles, mapping keys, encoding sound, judging whether a display can be reached, and
 * placing animated nodes for drawing. Most expected values follow from simple geometry or a file
 * layout and can be worked out by hand. Tests that need a game build a World, feed it input or
 * components, and step it before they read the result.
 */
using Raylib_cs;
using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// The whole picture is 540 by 1120 reference pixels, bands included. In a 540x960 window the
    /// height limits it: 960 * 540 / 1120 = 462.9, so 463 wide, and the 77 spare pixels leave 38 on
    /// the left.
    /// </summary>
    [Theory]
    [InlineData(270, 560, 0, 0, 270, 560)]     // the picture's own shape: the 9:16 view and the HUD's bands
    [InlineData(540, 960, 38, 0, 463, 960)]
    [InlineData(1080, 1920, 77, 0, 926, 1920)]
    [InlineData(800, 600, 255, 0, 289, 600)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 40, 540, 1120)]  // tall: bars above and below
    public void The_picture_keeps_its_shape_centred_in_any_window(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(new Letterbox(x, y, w, h), box);
        // The picture's corners are the bands' outer corners, beside the reference view.
        var near = box.ToReference(new Vector2(x, y));
        Assert.Equal(0, near.X, 3);
        Assert.Equal(-Letterbox.Band, near.Y, 3);
        // The far corner must come out at 540 although 463 was rounded from 462.9, so the scale
        // has to follow the rounded box and not the ideal ratio.
        var far = box.ToReference(new Vector2(x + w, y + h));
        Assert.Equal(540, far.X, 3);
        Assert.Equal(960 + Letterbox.Band, far.Y, 3);
    }

    /// <summary>
    /// Each share is a lower bound on area over box. A true ellipse covers pi / 4 = 0.785, and one
    /// made of triangles slightly less, hence 0.78.
    /// </summary>
    [Theory]
    [InlineData("Rect", 1.0f)]
    [InlineData("RoundRect", 0.95f)]
    [InlineData("Circle", 0.78f)]
    [InlineData("Star", 0.3f)]
    [InlineData("Drop", 0.45f)]
    [InlineData("Padlock", 0.6f)]
    [InlineData("NoSuchShape", 1.0f)] // a name the host does not know is drawn as a rectangle
    public void Shapes_cover_a_plausible_part_of_their_box_and_stay_inside_it(string shape, float minShare)
    {
        var tris = ShapeTriangles.Build(new SpriteShape(shape), 40, 20);
        var share = ShapeTriangles.Area(tris) / (40 * 20);
        // The small excess over 1, like the 0.01 on the half sizes of 20 and 10 below, only allows
        // for float rounding.
        Assert.InRange(share, minShare, 1.0001f);
        Assert.All(tris, p => Assert.True(MathF.Abs(p.X) <= 20.01f && MathF.Abs(p.Y) <= 10.01f, $"{p} outside"));
    }

    /// <summary>
    /// Radial cuts are tried at quarters only, where a square's area matches the angle. At 0.1 (36
    /// degrees) the slice would be 20 * 20 * tan 36 / 2 = 145, not 160.
    /// </summary>
    [Theory]
    [InlineData(FillKind.Horizontal, 0.3f)]
    [InlineData(FillKind.Vertical, 0.7f)]
    [InlineData(FillKind.Radial, 0.25f)]
    [InlineData(FillKind.Radial, 0.75f)]
    public void Fill_keeps_its_share_of_a_square(FillKind kind, float amount)
    {
        var tris = ShapeTriangles.Fill(ShapeTriangles.Build(SpriteShape.Rect, 40, 40), kind, amount, 40, 40);
        Assert.Equal(amount * 1600, ShapeTriangles.Area(tris), 1);
    }

    /// <summary>
    /// On a disc area follows the angle at any amount, so odd cuts can be checked here; two
    /// decimals allow for its straight edges.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    [InlineData(0.99f)]
    public void Radial_fill_of_a_disc_keeps_its_share_of_the_angle(float amount)
    {
        var disc = ShapeTriangles.Build(SpriteShape.Circle, 40, 40);
        var tris = ShapeTriangles.Fill(disc, FillKind.Radial, amount, 40, 40);
        Assert.Equal(amount, ShapeTriangles.Area(tris) / ShapeTriangles.Area(disc), 2);
    }

    [Fact]
    public void A_fill_cut_every_frame_allocates_nothing_once_its_buffers_have_grown()
    {
        var star = ShapeTriangles.Build(SugarGuard.Game.Content.GameShapes.Star, 40, 40);
        var buffers = new ShapeTriangles.FillBuffers();
        // Kept as a number, not as triangles, since later cuts write to the same buffers.
        var first = ShapeTriangles.Area(ShapeTriangles.Fill(star, FillKind.Radial, 0.9f, 40, 40, buffers));
        void Pass()
        {
            // Alternates the two kinds and sizes up to 0.9, so the buffers meet both large and
            // small cuts.
            for (int i = 1; i <= 90; i++) ShapeTriangles.Fill(star, i % 2 == 0 ? FillKind.Radial : FillKind.Horizontal, i / 100f, 40, 40, buffers);
        }
        Pass(); // the buffers grow to their largest cut
        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same cut after many others must give the same area, which shows nothing stale is
        // left in the reused buffers.
        Assert.Equal(first, ShapeTriangles.Area(ShapeTriangles.Fill(star, FillKind.Radial, 0.9f, 40, 40, buffers)), 3);
    }

    [Theory]
    [InlineData(new[] { KeyboardKey.Enter }, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false)]  // full screen, not the game's Enter
    [InlineData(new[] { KeyboardKey.RightAlt, KeyboardKey.Enter }, false)]
    public void Alt_enter_is_the_windows_and_the_game_does_not_see_that_enter(KeyboardKey[] down, bool gameSeesEnter)
    {
        using var world = new World();
        world.Input.UseActions(GameActions.Table.Defaults());
        // The key state comes from a delegate, so no window is needed. The pointer is held down
        // too, to show that Alt hides Enter but not the pointer.
        KeyMap.Apply(world.Input, p => p, true, new System.Numerics.Vector2(270, 480), k => down.Contains(k));
        world.Frames();
        Assert.Equal(gameSeesEnter, world.Input.ActionPressed(GameAction.Confirm));
        Assert.Equal(!gameSeesEnter, world.Input.ActionPressed(HostAction.Fullscreen));
        Assert.True(world.Input.PointerPressed);
    }

    [Fact]
    public void Fills_start_left_bottom_and_at_twelve_o_clock_going_clockwise()
    {
        var rect = ShapeTriangles.Build(SpriteShape.Rect, 40, 40);
        // The square runs from -20 to 20, so a quarter fill keeps 10 units: from -20 to -10.
        Assert.All(ShapeTriangles.Fill(rect, FillKind.Horizontal, 0.25f, 40, 40), p => Assert.True(p.X <= -10 + 1e-3f));
        Assert.All(ShapeTriangles.Fill(rect, FillKind.Vertical, 0.25f, 40, 40), p => Assert.True(p.Y <= -10 + 1e-3f));
        // A quarter of a radial fill is the top-right quadrant (y up).
        Assert.All(ShapeTriangles.Fill(rect, FillKind.Radial, 0.25f, 40, 40), p => Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f, $"{p}"));
        Assert.Empty(ShapeTriangles.Fill(rect, FillKind.Radial, 0, 40, 40));
        // A full fill hands back the very list it was given, uncopied, so a caller must not alter
        // the result.
        Assert.Same(rect, ShapeTriangles.Fill(rect, FillKind.Radial, 1, 40, 40));
    }

    [Fact]
    public void Wav_file_is_16_bit_mono_pcm_with_clamped_samples()
    {
        var clip = new SoundClip("beep", [0f, 0.5f, -1f, 2f, float.NaN], 22050);
        var b = WavCodec.Encode(clip);
        // A 44-byte header, then five samples of two bytes; the size at byte 4 leaves out the
        // first 8 bytes, giving 36 + 10.
        Assert.Equal(44 + 10, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(36 + 10, BitConverter.ToInt32(b, 4));
        Assert.Equal((1, 1, 22050, 16, 10), (BitConverter.ToInt16(b, 20), BitConverter.ToInt16(b, 22), BitConverter.ToInt32(b, 24), BitConverter.ToInt16(b, 34), BitConverter.ToInt32(b, 40)));
        short S(int i) => BitConverter.ToInt16(b, 44 + 2 * i);
        // Samples scale by 32767: 0.5 rounds to 16384, -1 gives -32767, 2 is clamped to the top,
        // and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, new[] { S(0), S(1), S(2), S(3), S(4) });
    }

    [Fact]
    public void Every_game_key_has_a_window_key()
    {
        // Equal sorted lists mean each game key is mapped exactly once; the next check keeps two
        // game keys from sharing a window key.
        Assert.Equal(Enum.GetValues<Key>().Order(), KeyMap.Keys.Select(k => k.key).Order());
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Select(k => k.raylib).Distinct().Count());
    }
}

/// <summary>
/// Display ":99" and ":99.0" both lead to the socket X99, as the screen number after the dot is
/// dropped. A name with a host before the colon is accepted without a local socket.
/// </summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(":99", true)]
    [InlineData(":99.0", true)]
    [InlineData(":55", false)]     // no server there: opening a window would crash the process
    [InlineData(":x", false)]
    [InlineData("remote:0", true)]
    public void A_local_display_needs_its_socket(string? display, bool expected) =>
        Assert.Equal(expected, DesktopHost.LocalDisplayReachable(display, path => path == "/tmp/.X11-unix/X99"));
}

/// <summary>
/// The animation's sway must reach only the drawn transforms; the node's own position, which the
/// game reads, has to stay put.
/// </summary>
public sealed class DrawTransformTests
{
    [Fact]
    public void A_walking_animation_moves_the_look_of_its_node_and_children_but_not_the_node()
    {
        using var world = new World();
        var ant = world.CreateObject("ant");
        ant.Node.Position = new Vector3(2, 0, 3);
        ant.Node.EulerAngles = new Vector3(0, 90, 0); // facing +x: its local x points to world -z
        var anim = ant.AddComponent<AnimationPlayer>(a => a.PhaseOffset = MathF.PI / 2); // offset at its peak
        var head = world.CreateObject("head", ant.Node);
        head.Node.LocalPosition = new Vector3(0, 0, 1);
        world.Frame(0);

        var t = new DrawTransforms();
        var drawn = t.Of(ant.Node).Translation;
        Assert.Equal(new Vector3(2, 0, 3), ant.Node.Position);
        Assert.Equal(2, drawn.X, 3);
        // Local x points to world -z here, so the offset is subtracted from z while x stays at 2.
        Assert.Equal(3 - anim.Offset.X, drawn.Z, 3);
        // Without this, an offset of zero would let the checks above pass with no animation at
        // all.
        Assert.NotEqual(0, anim.Offset.X);
        // The child swings with it: wiggle yaw plus the offset.
        var head0 = Vector3.Transform(new Vector3(0, 0, 1), Matrix4x4.CreateRotationY(anim.Wiggle * MathF.PI / 180) * Matrix4x4.CreateTranslation(anim.Offset)
            * Matrix4x4.CreateFromQuaternion(ant.Node.Rotation) * Matrix4x4.CreateTranslation(ant.Node.Position));
        // Row vectors take the leftmost matrix first: wiggle, offset, then the ant's rotation and
        // place. The comparison has no tolerance, so even a regrouping of the products could fail
        // it.
        Assert.Equal(head0, t.Of(head.Node).Translation);

        anim.Stop();
        // Starts a new frame before the transforms are read again, now that the animation has
        // stopped.
        t.BeginFrame();
        Assert.Equal(ant.Node.Position, t.Of(ant.Node).Translation);
        Assert.Equal(head.Node.Position.X, t.Of(head.Node).Translation.X, 4);
        Assert.Equal(head.Node.Position.Z, t.Of(head.Node).Translation.Z, 4);
    }
}
