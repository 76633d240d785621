/*
 * Compares the time to draw a world through the game's renderer with the time a plain raylib loop
 * takes for roughly the same content. Run opens the window, builds both sides and wraps five ways
 * of drawing as actions. Time then runs them in short interleaved blocks, stepping the world
 * before each frame and outside its clock. BareScene is the plain side and can draw through a
 * target or straight to the screen. Medians, 99th percentiles and allocated bytes are printed at
 * the end, and Run then disposes everything, including the world passed in.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SugarGuard.Desktop;

namespace SugarGuard.Bench.Render;

internal static class RenderBench
{
    /// <summary>
    /// Times drawing alone: <paramref name="step"/> (the world's frame) runs before each timed frame and outside
    /// its time, so both sides pay only for what they draw.
    /// </summary>
    public static void Run(string what, World world, Action step, int rounds, int frames, int warmup)
    {
        // Set before InitWindow so that the library's start-up messages are held back too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window creates the graphics context, so it has to exist before the views and
        // BareScene, which load textures and render targets. Its size must match the 540 by 960
        // given to ScreenLayout.
        Raylib.InitWindow(540, 960, "render bench");
        // Zero removes the frame cap. EndDrawing would otherwise wait inside the timed part and
        // hide the cost of drawing.
        Raylib.SetTargetFPS(0);
        var fonts = new Fonts(world.Log);
        var pictures = new Pictures(null, world.Log);
        var view = new GameView(pictures, fonts);
        // As the host makes screenshots and a hit-stop's held frame: drawn twice as large and halved once.
        var smooth = new GameView(pictures, fonts) { Oversample = 2 };
        var box = ScreenLayout.For(540, 960);
        var bare = new BareScene(world, fonts, pictures, box);

        // One list per mode, in milliseconds, gathered over all the blocks.
        var ours = new List<double>();
        var raw = new List<double>();
        var boxed = new List<double>();
        var oversampled = new List<double>();
        var rawStraight = new List<double>();
        Action drawOurs = () =>
        {
            Raylib.BeginDrawing();
            view.Draw(world, box);
            Raylib.EndDrawing();
        };
        // As for other window shapes and screenshots: into the view's target, then onto the screen.
        Action drawBoxed = () =>
        {
            // Render fills the view's own target, so it runs before BeginDrawing; Blit then copies
            // that picture to the window.
            view.Render(world, box);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            view.Blit();
            Raylib.EndDrawing();
        };
        Action drawOversampled = () =>
        {
            smooth.Render(world, box);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            smooth.Blit();
            Raylib.EndDrawing();
        };
        Action drawBare = () =>
        {
            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
        };
        Action drawBareStraight = () =>
        {
            // The flag is up just for this draw, so that drawBare, which shares the same object,
            // keeps using its target.
            bare.Straight = true;
            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
            bare.Straight = false;
        };
        // The first frames of a process run slow whatever they draw: warm every path up first.
        Time(warmup, 0, step, drawOurs);
        // Here the warm-up count is passed as the frames to time, with no warm-up of its own, and
        // the returned times are dropped.
        Time(warmup, 0, step, drawBoxed);
        Time(warmup, 0, step, drawOversampled);
        Time(warmup, 0, step, drawBare);
        Time(warmup, 0, step, drawBareStraight);
        // BENCH_SHOTS=DIR saves one frame of each side, to see that both draw the same things.
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            foreach (var (name, draw) in new[] { ("ours", () => view.Draw(world, box)), ("bare", (Action)bare.Draw), ("bare-straight", () => { bare.Straight = true; bare.Draw(); bare.Straight = false; }) })
            {
                Raylib.BeginDrawing();
                draw();
                // Raylib queues geometry in a batch. Without this flush, the last queued shapes
                // would be missing from the pixels read back below.
                Rlgl.DrawRenderBatchActive();
                // Read before EndDrawing, which swaps the buffers.
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(shots, $"render-{name}.png"));
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
            }
        }
        // Short blocks, the modes taking turns, so drift of the machine (clock, other load) hits all alike.
        const int Block = 20;
        // Sums of the bare side's counts, one sample per turn of the loop, divided by blocks to
        // give the printed means.
        int meshes = 0, triangles = 0, blocks = 0;
        // Each turn adds 20 samples per mode. With 3 rounds of 300 frames that is 45 turns and 900
        // samples; a product that is not a multiple of 20 is rounded up to the next whole block.
        for (int done = 0; done < rounds * frames; done += Block)
        {
            // Two untimed frames lead each block, so the change from the previous mode is not
            // counted. One turn steps the world 5 × 22 = 110 times.
            ours.AddRange(Time(Block, 2, step, drawOurs));
            boxed.AddRange(Time(Block, 2, step, drawBoxed));
            oversampled.AddRange(Time(Block, 2, step, drawOversampled));
            raw.AddRange(Time(Block, 2, step, drawBare));
            rawStraight.AddRange(Time(Block, 2, step, drawBareStraight));
            // Draw resets these counts when it starts, so they describe the last frame of the
            // straight block just run, not the whole block.
            meshes += bare.Meshes;
            triangles += bare.Triangles;
            blocks++;
        }
        // An optional breakdown. Each part is timed in one go of its own, not interleaved, so
        // these figures are more open to drift than the main ones.
        if (Environment.GetEnvironmentVariable("BENCH_PARTS") == "1")
        {
            var wr = new WorldRenderer(pictures, fonts);
            var ui = new UiRenderer(pictures, fonts);
            Console.WriteLine($"  world only, to screen: {Median(Time(frames, warmup, step, () => { Raylib.BeginDrawing(); wr.Draw(world, 540, 960); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  ui only, to screen:    {Median(Time(frames, warmup, step, () => { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); ui.Draw(world, box); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  to target, no blit:    {Median(Time(frames, warmup, step, () => { view.Render(world, box); Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); Raylib.EndDrawing(); })):F2}");
            // Nothing renders into the target here: Blit keeps copying the picture left by the
            // measurement before it.
            Console.WriteLine($"  blit only:             {Median(Time(frames, warmup, step, () => { Raylib.BeginDrawing(); view.Blit(); Raylib.EndDrawing(); })):F2}");
            // The cost of an empty frame, which the figures above include as well.
            Console.WriteLine($"  frame only:            {Median(Time(frames, warmup, step, () => { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); Raylib.EndDrawing(); })):F2}");
        }
        // Bytes per frame: the world's frame alone, then with drawing; the difference is the renderer's.
        var worldBytes = Allocated(frames, step);
        // Steps the world as the run before it did, so that the world's own bytes can be
        // subtracted.
        var drawBytes = Allocated(frames, () =>
        {
            step();
            drawOurs();
        });
        // b is the plain loop through its target and serves as the divisor of the main ratios; bs,
        // further down, is the same for the straight loop.
        double o = Median(ours), b = Median(raw), t = Median(boxed);
        Console.WriteLine($"{what} at 540x960, drawing only (the world's frame untimed on both sides), {ours.Count} frames a mode in blocks of {Block}, interleaved");
        Console.WriteLine($"  bare loop draws per frame (mean): {meshes / (double)blocks:F0} meshes, {triangles / (double)blocks:F0} mesh triangles, the game's own geometry");
        Console.WriteLine($"  our renderer    p50 {o:F2} ms, p99 {P99(ours):F2} ms; ratio to bare {o / b:F2}x (p99 {P99(ours) / P99(raw):F2}x)");
        Console.WriteLine($"  through the view's window-sized target, not oversampled p50 {t:F2} ms, p99 {P99(boxed):F2} ms; ratio to bare {t / b:F2}x (p99 {P99(boxed) / P99(raw):F2}x)");
        var v = Median(oversampled);
        Console.WriteLine($"  oversampled through the target and halved (screenshots, a hit-stop's first frame) p50 {v:F2} ms, p99 {P99(oversampled):F2} ms; ratio to bare {v / b:F2}x");
        Console.WriteLine($"  bare raylib loop p50 {b:F2} ms, p99 {P99(raw):F2} ms (the field drawn into a target its size, then copied)");
        var bs = Median(rawStraight);
        Console.WriteLine($"  bare raylib loop, the field drawn straight into its rectangle p50 {bs:F2} ms, p99 {P99(rawStraight):F2} ms; "
            + $"against it: our renderer {o / bs:F2}x, the window-sized target {t / bs:F2}x, oversampled {v / bs:F2}x");
        // The two byte counts come from different stretches of play, so the difference can fall
        // below zero and is held at 0.
        Console.WriteLine($"  allocated per frame: {drawBytes:F0} bytes with drawing, {worldBytes:F0} without; renderer {Math.Max(0, drawBytes - worldBytes):F0}");
        // Everything that holds graphics resources is released before CloseWindow destroys the
        // context they belong to.
        bare.Dispose();
        view.Dispose();
        smooth.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        // Run takes over the world it is given, so the caller must not use it afterwards.
        world.Dispose();
    }

    /// <summary>
    /// Takes the sample at index 0.99 × n, rounded down: 891 of 900, which leaves eight slower ones
    /// above it. The list must not be empty.
    /// </summary>
    private static double P99(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s[Math.Min(s.Length - 1, (int)(0.99 * s.Length))];
    }

    /// <summary>
    /// Runs step and frame warmup + frames times and returns only the later times, in the order
    /// taken.
    /// </summary>
    private static List<double> Time(int frames, int warmup, Action step, Action frame)
    {
        var list = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            step();
            // Restarted after step, so the world's own work stays out of the measured time.
            sw.Restart();
            frame();
            if (i >= warmup) list.Add(sw.Elapsed.TotalMilliseconds);
        }
        return list;
    }

    /// <summary>
    /// Counts what the calling thread allocates, so work on other threads is not seen. There is no
    /// warm-up here; the frames must already be warm and their number above zero.
    /// </summary>
    private static double Allocated(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>
    /// Sorts a copy and, for an even count, averages the two middle values: 900 samples give the
    /// mean of indices 449 and 450.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>A five-pointed star as ten triangles, the part a radial fill leaves drawn.</summary>
    private static void Star(Rect r, UiImage img, Color c)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * 0.45f;
        // A radial fill is rounded up to whole triangles: 0.25 shows ceil(2.5) = 3 of 10, and 0
        // shows none.
        int shown = img.FillMethod == FillKind.Radial ? (int)MathF.Ceiling(10 * img.FillAmount) : 10;
        for (int i = 0; i < shown; i++)
        {
            // Starts straight up, since y grows downwards on the screen, and turns clockwise by 36
            // degrees per triangle. Even triangles run from a tip to a notch and odd ones from a
            // notch to the next tip.
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
            // Raylib wants the corners counter-clockwise. The angles run clockwise, so p1 goes
            // before p0; the other order would be culled.
            Raylib.DrawTriangle(centre, p1, p0, c);
        }
    }

    /// <summary>
    /// What the game's frame draws, with the library's plain calls: each drawn mesh as the game's own geometry
    /// (domes for balls, the same boxes, cylinders and capsules) moved by the library's matrix stack in one flat
    /// colour, sprites as one quad (textured when the game's is), shadows as flat discs, particles as flat
    /// squares, trails and lines as lines, the interface as rectangles, sectors, stars and text.
    /// </summary>
    private sealed class BareScene(World world, Fonts fonts, Pictures pictures, ScreenLayout layout) : IDisposable
    {
        /// <summary>
        /// Capsule geometry by its ratio of length to width, kept between frames so that each ratio
        /// is built once.
        /// </summary>
        private readonly Dictionary<float, MeshGeometry> capsules = new();
        private readonly MadeTextures made = new();
        private readonly DrawTransforms transforms = new();
        // The field as the game frames it (bands above and below), so both sides fill the same pixels.
        private readonly RenderTexture2D field = Raylib.LoadRenderTexture((int)layout.Field.Width, (int)layout.Field.Height);

        /// <summary>
        /// Count what Mesh draws in the latest Draw; sprites, shadows, particles, lines and the
        /// interface are left out.
        /// </summary>
        public int Meshes { get; private set; }
        public int Triangles { get; private set; }

        /// <summary>
        /// Releases what this class created. Fonts and pictures are shared with the views, and Run
        /// disposes them.
        /// </summary>
        public void Dispose()
        {
            Raylib.UnloadRenderTexture(field);
            made.Dispose();
        }

        /// <summary>
        /// Draws the field into its rectangle of the screen (a viewport clipped to it) instead of a target of
        /// its own copied over: what the game does.
        /// </summary>
        public bool Straight { get; set; }

        /// <summary>
        /// Draws the field first, either into the target or into a clipped part of the window, and
        /// the interface over it in window pixels. It must run between BeginDrawing and EndDrawing.
        /// </summary>
        public void Draw()
        {
            // Reset before the camera check, so a world without a camera reports zero and not the
            // previous frame's counts.
            Meshes = Triangles = 0;
            if (world.MainCamera is not { } cam) return;
            transforms.BeginFrame();
            var f = layout.Field;
            // The size is cut to whole pixels just as for the field target, so both ways of
            // drawing cover the same number of pixels.
            int fw = (int)f.Width, fh = (int)f.Height, fx = (int)MathF.Round(f.X), fy = (int)MathF.Round(f.Y);
            if (Straight)
            {
                // Clears the whole window while no clipping is set, which leaves the bands around
                // the field black.
                Raylib.ClearBackground(Color.Black);
                Rlgl.DrawRenderBatchActive();
                // OpenGL measures from the bottom edge, the layout from the top. A field at y 100
                // and 700 high in a 960 window gives 960 - 100 - 700 = 160.
                int glY = Raylib.GetScreenHeight() - fy - fh;
                Rlgl.Viewport(fx, glY, fw, fh);
                Rlgl.EnableScissorTest();
                // A viewport does not limit a clear, but a scissor does. Without it, the grey
                // clear below would also paint the bands.
                Rlgl.Scissor(fx, glY, fw, fh);
            }
            else Raylib.BeginTextureMode(field);
            Raylib.ClearBackground(Color.DarkGray);
            // Uses the renderer's own conversion, so both sides look at the scene through the same
            // camera.
            var camera = WorldRenderer.ToCamera(cam);
            Raylib.BeginMode3D(camera);
            if (Straight)
            {
                // The library takes the aspect from the whole screen.
                Rlgl.MatrixMode(MatrixMode.Projection);
                // Replaces the projection that BeginMode3D has just set; EndMode3D brings the
                // earlier one back.
                Rlgl.LoadIdentity();
                double top = camera.FovY / 2.0;
                // FovY is the visible height in world units here, so half of it is the top edge. A
                // height of 32 in a field 540 by 800 gives 16 up and 16 × 540 / 800 = 10.8 to each
                // side.
                Rlgl.Ortho(-top * fw / fh, top * fw / fh, -top, top, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
                // Back to the model-view stack, which the drawing calls below expect to be
                // current.
                Rlgl.MatrixMode(MatrixMode.ModelView);
            }
            foreach (var r in world.FindAll<Renderer>())
            {
                if (!r.IsDrawn) continue;
                switch (r)
                {
                    case MeshView m: Mesh(m); break;
                    case SpriteView sp: Sprite(sp); break;
                    case BlobShadow sh:
                    {
                        var p = sh.Node.Position;
                        var k = sh.Node.LossyScale;
                        // The offset's Y moves the shadow along world z, and Ground, not the
                        // node's own height, sets its y. The world's z is negated here, as in the
                        // rest of this class, to suit raylib's axes.
                        var at = new Vector3(p.X + sh.Offset.X, sh.Ground, -(p.Z + sh.Offset.Y));
                        var shade = sh.Color.WithAlpha(sh.Strength).ToColor();
                        // A slab 0.001 thick stands in for a flat shape. The round case takes its
                        // radius from Size.X alone, so an oval shadow is drawn as a circle.
                        if (sh.Shape == ShadowShape.Rect) Raylib.DrawCube(at, sh.Size.X * k.X, 0.001f, sh.Size.Y * k.Z, shade);
                        else Raylib.DrawCylinder(at, sh.Size.X / 2 * k.X, sh.Size.X / 2 * k.X, 0.001f, 12, shade);
                        break;
                    }
                    case ParticleSystem ps:
                        // Iterates by readonly reference, so no particle is copied. Each becomes a
                        // thin box of its current size and colour, whatever its shape or spin.
                        foreach (ref readonly var q in ps.Live)
                            Raylib.DrawCube(new Vector3(q.Position.X, q.Position.Y, -q.Position.Z), q.CurrentSize, 0.01f, q.CurrentSize, q.CurrentColor.ToColor());
                        break;
                    case TrailView t:
                        // Joins neighbouring points, so n points give n - 1 lines, and none or one
                        // draws nothing.
                        for (int i = 0; i + 1 < t.Count; i++)
                        {
                            var a = t.Point(i);
                            var b = t.Point(i + 1);
                            Raylib.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), Color.White);
                        }
                        break;
                    case LineView l:
                        // Same pairing as for trails; the line's own width and colour are not
                        // used.
                        for (int i = 0; i + 1 < l.PositionCount; i++)
                        {
                            var a = l.GetPosition(i);
                            var b = l.GetPosition(i + 1);
                            Raylib.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), Color.White);
                        }
                        break;
                }
            }
            Raylib.EndMode3D();
            if (Straight)
            {
                // Queued shapes have to reach the screen while the field's viewport and scissor
                // still apply. Resetting those first would stretch the shapes over the whole
                // window.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            else
            {
                Raylib.EndTextureMode();
                Raylib.ClearBackground(Color.Black);
                // A render target is stored bottom row first, so the negative source height turns
                // the picture the right way up.
                Raylib.DrawTexturePro(field.Texture, new Rectangle(0, 0, field.Texture.Width, -field.Texture.Height), new Rectangle(f.X, f.Y, f.Width, f.Height), Vector2.Zero, 0, Color.White);
            }
            // Comes after the field in both modes, so the interface lies on top and is never drawn
            // into the field's target.
            foreach (var g in world.FindAll<UiGraphic>())
            {
                // Hidden and fully transparent graphics are dropped before any layout work is
                // spent on them.
                if (!g.IsDrawn || g.Color.A <= 0) continue;
                var placed = layout.Place(g.Rect!);
                if (!placed.Drawn) continue;
                var r = placed.Rect;
                var c = g.Color.ToColor();
                // The order of these cases matters: a star may have a radial fill too, so it is
                // tested before the general radial image. That one is a sector from -90 degrees,
                // straight up, so a fill of 0.25 ends at 0 degrees, pointing right.
                if (g is UiText t) fonts.Draw(t.Text, new Vector2(r.X, r.Y), t.FontSize * placed.Scale, c);
                else if (g is UiImage star && star.Shape == SugarGuard.Game.Content.GameShapes.Star) Star(r, star, c);
                else if (g is UiImage { FillMethod: FillKind.Radial } radial)
                    Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * radial.FillAmount, 24, c);
                else Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 4, c);
            }
        }

        private void Mesh(MeshView m)
        {
            // The node's world matrix. The vectors are rows, so in the products below the factor
            // on the left, the mesh's size, is applied first.
            var node = transforms.Of(m.Owner.Node);
            var size = m.Size;
            MeshGeometry g;
            Matrix4x4 placed;
            switch (m.Shape)
            {
                case MeshShape.Box: g = MeshGeometry.Box; placed = Matrix4x4.CreateScale(size) * node; break;
                case MeshShape.Sphere:
                    g = MeshGeometry.Dome;
                    // Takes the length of the matrix's first row, the node's x scale, as a uniform
                    // scale and leaves the rotation out, so the dome stays upright however the
                    // node is turned.
                    placed = Matrix4x4.CreateScale(size.X * new Vector3(node.M11, node.M12, node.M13).Length()) * Matrix4x4.CreateTranslation(node.Translation);
                    break;
                case MeshShape.Capsule:
                {
                    // Length over width, with 1 for a width of zero or less to avoid the division.
                    // An ant's 0.7 by 0.45 gives about 1.56.
                    var ratio = size.X <= 0 ? 1 : size.Y / size.X;
                    if (!capsules.TryGetValue(ratio, out g!)) capsules[ratio] = g = MeshGeometry.Capsule(ratio);
                    // Scaled evenly by the width, because the length is already in the geometry.
                    // Uneven scaling would flatten the round ends.
                    placed = Matrix4x4.CreateScale(size.X) * node;
                    break;
                }
                // Any other shape is drawn as a cylinder, with Size.X used for both horizontal
                // axes.
                default: g = MeshGeometry.Cylinder; placed = Matrix4x4.CreateScale(size.X, size.Y, size.X) * node; break;
            }
            var c = m.Material.MainColor.ToColor();
            var pos = g.Positions;
            // Flushes the batch if this mesh would not fit in what is left of it. This comes
            // before Begin, so that a mesh is not cut in the middle.
            Rlgl.CheckRenderBatchLimit(pos.Length);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The mirrored z turns every winding over: the points go in reverse to keep back faces culled.
            for (int i = 0; i + 2 < pos.Length; i += 3)
            {
                Vertex(pos[i], placed);
                Vertex(pos[i + 2], placed);
                Vertex(pos[i + 1], placed);
            }
            Rlgl.End();
            Meshes++;
            // The positions are a plain list with three points per triangle and no index.
            Triangles += pos.Length / 3;
        }

        private static void Vertex(Vector3 p, Matrix4x4 m)
        {
            // Transforms in world space on the processor and mirrors z last, so the matrices keep
            // the game's own axes.
            var w = Vector3.Transform(p, m);
            Rlgl.Vertex3f(w.X, w.Y, -w.Z);
        }

        private void Sprite(SpriteView sp)
        {
            var p = sp.Node.Position;
            var c = sp.Color.ToColor();
            var s = sp.Node.LossyScale;
            // Half sizes on the ground: the sprite's height runs along world z, so it takes the
            // node's z scale.
            float hx = sp.Size.X * s.X / 2, hz = sp.Size.Y * s.Z / 2;
            // A made texture is preferred to a picture file. With neither, the library's default
            // white texture is bound below, and the quad shows its plain colour.
            Texture2D? tex = sp.Texture is { } t ? made.Get(t) : sp.Picture is { } file ? pictures.Get(file) : null;
            // One flat quad, level, as the plain library would lay a picture on the ground.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The corners run counter-clockwise seen from above, beginning at the far left, so the
            // quad faces up. The texture's top row lies at the far edge, z + hz.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - hx, p.Y, -(p.Z + hz));
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - hx, p.Y, -(p.Z - hz));
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + hx, p.Y, -(p.Z - hz));
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + hx, p.Y, -(p.Z + hz));
            Rlgl.End();
            // Unbinds the picture, so that shapes drawn later do not pick it up.
            Rlgl.SetTexture(0);
        }
    }
}
