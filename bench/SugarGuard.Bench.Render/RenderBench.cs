using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SugarGuard.Desktop;

namespace SugarGuard.Bench.Render;

internal static class RenderBench
{
    public static void Run(int rounds, int frames, int warmup)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "render bench");
        Raylib.SetTargetFPS(0);
        var world = new World();
        BusyScene.Build(world);
        world.Frame(1 / 60f);
        var fonts = new Fonts(world.Log);
        var pictures = new Pictures(null, world.Log);
        var view = new GameView(pictures, fonts);
        var box = ScreenLayout.For(540, 960);
        var bare = new BareScene(world, fonts);

        var ours = new List<double>();
        var raw = new List<double>();
        var boxed = new List<double>();
        Action drawOurs = () =>
        {
            world.Frame(1 / 60f);
            Raylib.BeginDrawing();
            view.Draw(world, box);
            Raylib.EndDrawing();
        };
        // As for other window shapes and screenshots: into the view's target, then onto the screen.
        Action drawBoxed = () =>
        {
            world.Frame(1 / 60f);
            view.Render(world, box);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            view.Blit();
            Raylib.EndDrawing();
        };
        Action drawBare = () =>
        {
            world.Frame(1 / 60f);
            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
        };
        // The first frames of a process run slow whatever they draw: warm every path up first.
        Time(warmup, 0, drawOurs);
        Time(warmup, 0, drawBoxed);
        Time(warmup, 0, drawBare);
        // Short blocks, the modes taking turns, so drift of the machine (clock, other load) hits all alike.
        const int Block = 20;
        for (int done = 0; done < rounds * frames; done += Block)
        {
            ours.AddRange(Time(Block, 2, drawOurs));
            boxed.AddRange(Time(Block, 2, drawBoxed));
            raw.AddRange(Time(Block, 2, drawBare));
        }
        if (Environment.GetEnvironmentVariable("BENCH_PARTS") == "1")
        {
            var wr = new WorldRenderer(pictures, fonts);
            var ui = new UiRenderer(pictures, fonts);
            Console.WriteLine($"  world only, to screen: {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); wr.Draw(world, 540, 960); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  ui only, to screen:    {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); ui.Draw(world, box); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  world+ui, to screen:   {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); wr.Draw(world, 540, 960); ui.Draw(world, box); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  bytes/frame: world {Allocated(frames, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); wr.Draw(world, 540, 960); Raylib.EndDrawing(); }):F0}, ui {Allocated(frames, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); ui.Draw(world, box); Raylib.EndDrawing(); }):F0}");
            var sw2 = new Stopwatch(); var cpu = new List<double>(); var cpuW = new List<double>();
            for (int i = 0; i < 200; i++) { world.Frame(1 / 60f); Raylib.BeginDrawing(); sw2.Restart(); wr.Draw(world, 540, 960); cpuW.Add(sw2.Elapsed.TotalMilliseconds); sw2.Restart(); ui.Draw(world, box); cpu.Add(sw2.Elapsed.TotalMilliseconds); Raylib.EndDrawing(); }
            Console.WriteLine($"  cpu side: world {Median(cpuW):F2}, ui {Median(cpu):F2}");
            Console.WriteLine($"  to target, no blit:    {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); view.Render(world, box); Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  blit only:             {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); view.Blit(); Raylib.EndDrawing(); })):F2}");
            Console.WriteLine($"  frame only:            {Median(Time(frames, warmup, () => { world.Frame(1 / 60f); Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); Raylib.EndDrawing(); })):F2}");
        }
        // Bytes per frame: the world's frame alone, then with drawing; the difference is the renderer's.
        var worldBytes = Allocated(frames, () => world.Frame(1 / 60f));
        var drawBytes = Allocated(frames, () =>
        {
            world.Frame(1 / 60f);
            Raylib.BeginDrawing();
            view.Draw(world, box);
            Raylib.EndDrawing();
        });
        var o = Median(ours);
        var b = Median(raw);
        Console.WriteLine($"busy scene ({BusyScene.Boxes} boxes, {BusyScene.Round} discs and spheres, {BusyScene.Ants}x{BusyScene.Segments} ant segments, {BusyScene.Widgets} widgets, {BusyScene.Round + BusyScene.Ants} shadows, {BusyScene.Particles} particles, a trail) at 540x960, {ours.Count} frames a mode in blocks of {Block}, interleaved");
        Console.WriteLine($"  our renderer     median {o:F2} ms/frame");
        Console.WriteLine($"  through the view's target (other window shapes, screenshots) median {Median(boxed):F2} ms/frame, ratio {Median(boxed) / Median(raw):F2}x");
        Console.WriteLine($"  bare raylib loop median {b:F2} ms/frame (same primitives: turned meshes, radial fills, stars)");
        Console.WriteLine($"  ratio {o / b:F2}x");
        Console.WriteLine($"  allocated per frame: {drawBytes:F0} bytes with drawing, {worldBytes:F0} without; renderer {Math.Max(0, drawBytes - worldBytes):F0}");
        view.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        world.Dispose();
    }

    private static List<double> Time(int frames, int warmup, Action frame)
    {
        var list = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            sw.Restart();
            frame();
            if (i >= warmup) list.Add(sw.Elapsed.TotalMilliseconds);
        }
        return list;
    }

    private static double Allocated(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>A five-pointed star as ten triangles, the part a radial fill leaves drawn.</summary>
    private static void Star(ScreenRect r, UiImage img, Color c)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * 0.45f;
        int shown = img.FillMethod == FillKind.Radial ? (int)MathF.Ceiling(10 * img.FillAmount) : 10;
        for (int i = 0; i < shown; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
            Raylib.DrawTriangle(centre, p1, p0, c);
        }
    }

    /// <summary>The same scene with the library's own calls: unlit shapes with wires, rectangles and text.</summary>
    private sealed class BareScene(World world, Fonts fonts)
    {
        public void Draw()
        {
            Raylib.ClearBackground(Color.DarkGray);
            var cam = world.MainCamera!;
            Raylib.BeginMode3D(WorldRenderer.ToCamera(cam));
            foreach (var m in world.FindAll<MeshView>())
            {
                var p = m.Node.Position;
                var c = m.Material.MainColor.ToColor();
                // Turned as the node is (the renderer turns every mesh by its node's rotation).
                var q = m.Node.Rotation;
                var angle = 2 * MathF.Acos(Math.Clamp(q.W, -1, 1)) * 180 / MathF.PI;
                var axis = new Vector3(q.X, q.Y, -q.Z);
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, -p.Z);
                if (axis.LengthSquared() > 1e-12f) Rlgl.Rotatef(-angle, axis.X, axis.Y, axis.Z);
                var at = Vector3.Zero;
                switch (m.Shape)
                {
                    case MeshShape.Box:
                        Raylib.DrawCube(at, m.Size.X, m.Size.Y, m.Size.Z, c);
                        Raylib.DrawCubeWires(at, m.Size.X, m.Size.Y, m.Size.Z, Color.Black);
                        break;
                    case MeshShape.Sphere:
                        Raylib.DrawSphereEx(at, m.Size.X / 2, 8, 14, c);
                        break;
                    case MeshShape.Capsule:
                        Raylib.DrawCapsule(at - new Vector3(0, 0, m.Size.Y / 2 - m.Size.X / 2), at + new Vector3(0, 0, m.Size.Y / 2 - m.Size.X / 2), m.Size.X / 2, 14, 4, c);
                        break;
                    default:
                        Raylib.DrawCylinder(at - new Vector3(0, m.Size.Y / 2, 0), m.Size.X / 2, m.Size.X / 2, m.Size.Y, 20, c);
                        Raylib.DrawCircle3D(at + new Vector3(0, m.Size.Y / 2, 0), m.Size.X / 2, Vector3.UnitX, 90, Color.Black);
                        break;
                }
                Rlgl.PopMatrix();
            }
            // The bare equivalents of the effects: a flat disc per shadow, a flat box per particle, lines for the trail.
            foreach (var sh in world.FindAll<BlobShadow>())
            {
                var p = sh.Node.Position;
                Raylib.DrawCylinder(new Vector3(p.X, 0.01f, -p.Z), sh.Size.X / 2, sh.Size.X / 2, 0.01f, 12, new Color(0, 0, 0, 70));
            }
            foreach (var ps in world.FindAll<ParticleSystem>())
                foreach (ref readonly var q in ps.Live)
                    Raylib.DrawCube(new Vector3(q.Position.X, q.Position.Y, -q.Position.Z), q.CurrentSize, 0.01f, q.CurrentSize, q.CurrentColor.ToColor());
            foreach (var t in world.FindAll<TrailView>())
                for (int i = 0; i + 1 < t.Count; i++)
                {
                    var a = t.Point(i);
                    var b = t.Point(i + 1);
                    Raylib.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), Color.White);
                }
            foreach (var l in world.FindAll<LineView>())
                for (int i = 0; i + 1 < l.PositionCount; i++)
                {
                    var a = l.GetPosition(i);
                    var b = l.GetPosition(i + 1);
                    Raylib.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), Color.White);
                }
            Raylib.EndMode3D();
            foreach (var g in world.FindAll<UiGraphic>())
            {
                if (g.Rect is not { } rect) continue;
                var r = rect.Rect();
                var c = g.Color.ToColor();
                if (g is UiText t) fonts.Draw(t.Text, new Vector2(r.X, r.Y), t.FontSize, c);
                else if (g is UiImage star && star.Shape == SugarGuard.Game.Content.GameShapes.Star) Star(r, star, c);
                else if (g is UiImage { FillMethod: FillKind.Radial } radial)
                    Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * radial.FillAmount, 24, c);
                else Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 4, c);
            }
        }
    }
}
