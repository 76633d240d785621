using System.Numerics;
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Draws the world's views through the main camera. The drawing library is right-handed, so this is the one
/// place that mirrors z: world (x, y, z) is drawn at (x, y, −z). Views are drawn from low to high (node height),
/// then by SortOrder, then in creation order, so flat views on the same plane stack as intended.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Light from above, a little toward the top-left of the screen (world −x, +z).
    private static readonly Vec3 LightDir = Vector3.Normalize(new Vec3(-0.35f, 1f, 0.45f));
    private const float Ambient = 0.5f;
    private const float Diffuse = 0.55f;

    private readonly DrawTransforms transforms = new();
    private readonly List<(float y, int order, int index, Renderer r)> queue = new();
    private readonly List<(Vec3 at, float scale, SpriteView s)> spriteTexts = new();
    private readonly List<(Vec3 at, Color color)> outlines = new();
    private readonly TriangleBatch batch = new();
    private readonly ShapeCache shapes = new();
    private readonly MadeTextures madeTextures = new();
    private readonly EffectPainter effects;
    private readonly Pictures pictures;
    private readonly Fonts fonts;

    public WorldRenderer(Pictures pictures, Fonts fonts)
    {
        this.pictures = pictures;
        this.fonts = fonts;
        effects = new EffectPainter(batch);
    }

    /// <summary>Views drawn in the last frame, for the stats overlay.</summary>
    public int DrawnCount { get; private set; }

    public Rgba Background = new(0.13f, 0.14f, 0.16f, 1);

    /// <summary>Also draw the frame's new contacts and casts (with the stats overlay).</summary>
    public bool ShowPhysics { get; set; }

    public static Camera3D ToCamera(ViewCamera cam) => ToCamera(cam, Vec2.Zero);

    /// <summary>The camera as drawn, moved by <paramref name="shake"/> (world x, z) for this frame only.</summary>
    public static Camera3D ToCamera(ViewCamera cam, Vec2 shake)
    {
        var p = cam.Node.Position + new Vec3(shake.X, 0, shake.Y);
        var at = Mirror(p);
        return new Camera3D(at, at - Vec3.UnitY, new Vec3(0, 0, -1), cam.ViewHeight, CameraProjection.Orthographic);
    }

    public static Vec3 Mirror(Vec3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Pixels per world unit in the frame being drawn, so curves get the segments their size needs.</summary>
    private float pixelsPerUnit = 1;

    /// <summary>Draws into the current viewport, which is <paramref name="width"/>×<paramref name="height"/> pixels (a target or a rectangle of one).</summary>
    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(Background.ToColor());
        var cam = world.MainCamera;
        DrawnCount = 0;
        if (cam is null || !cam.Owner.Exists) return;
        transforms.BeginFrame();
        Collect(world);

        var camera = ToCamera(cam, world.GetService<Presentation>()?.Shake.Offset ?? Vec2.Zero);
        pixelsPerUnit = height / cam.ViewHeight;
        Raylib.BeginMode3D(camera);
        FitProjection(camera, width, height);
        batch.BeginFrame();
        foreach (var (_, _, _, r) in queue)
        {
            switch (r)
            {
                case MeshView m: DrawMesh(m); break;
                case SpriteView s: DrawSprite(s); break;
                case LineView l: DrawLine(l); break;
                case ParticleSystem p: effects.Particles(p); break;
                case TrailView t: effects.Trail(t); break;
                case BlobShadow b: effects.Shadow(b, transforms.Of(b.Owner.Node)); break;
            }
        }
        batch.Flush();
        DrawOutlines();
        if (ShowPhysics) DrawPhysics(world.Physics);
        Raylib.EndMode3D();

        // Sprite labels go over the 3D pass, at their projected place.
        var unitPx = height / cam.ViewHeight;
        foreach (var (at, scale, s) in spriteTexts)
        {
            // Text grows and shrinks with its sprite (a tile popping in).
            var size = s.TextSize * unitPx * scale;
            if (size < 1) continue;
            var screen = Raylib.GetWorldToScreenEx(Mirror(at), camera, width, height);
            fonts.DrawCentered(s.Text!, screen, size, s.TextColor.ToColor(), s.TextFace);
        }
        DrawnCount = queue.Count;
        queue.Clear();
        spriteTexts.Clear();
    }

    /// <summary>
    /// The 3D pass's projection for a <paramref name="width"/>×<paramref name="height"/> viewport: the library
    /// takes the aspect from the whole target, which is wider than the field when the field has bands beside it.
    /// </summary>
    private static void FitProjection(Camera3D camera, int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = camera.FovY / 2.0, right = top * width / height;
        Rlgl.Ortho(-right, right, -top, top, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void Collect(World world)
    {
        // Every frame over the whole scene: index loops, since foreach over the read-only lists allocates.
        int index = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Renderer r || !r.IsDrawn) continue;
                var y = transforms.Of(o.Node).Translation.Y;
                queue.Add((y, r.SortOrder, index++, r));
            }
        }
        queue.Sort(static (a, b) => a.y != b.y ? a.y.CompareTo(b.y) : a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
    }

    private void DrawMesh(MeshView m)
    {
        var node = transforms.Of(m.Owner.Node);
        var size = m.Size;
        MeshGeometry g;
        Matrix4x4 world;
        switch (m.Shape)
        {
            case MeshShape.Box:
                g = MeshGeometry.Box;
                world = Matrix4x4.CreateScale(size) * node;
                break;
            case MeshShape.Sphere:
                // Seen from straight above a ball shows its upper half whatever its spin: draw that, level.
                g = MeshGeometry.Dome;
                world = Matrix4x4.CreateScale(size.X * AxisScale(node)) * Matrix4x4.CreateTranslation(node.Translation);
                break;
            case MeshShape.Capsule:
                g = shapes.Capsule(size.X <= 0 ? 1 : size.Y / size.X);
                world = Matrix4x4.CreateScale(size.X) * node;
                break;
            default:
                g = MeshGeometry.Cylinder;
                world = Matrix4x4.CreateScale(size.X, size.Y, size.X) * node;
                break;
        }
        // Normals go through the inverse transpose so squashed shapes still shade right.
        Matrix4x4.Invert(world, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var color = m.Material.MainColor;

        var pos = g.Positions;
        var nrm = g.Normals;
        // The mirror turns every winding over, so the points go in reverse to keep back faces culled.
        for (int i = 0; i + 2 < pos.Length; i += 3)
        {
            batch.Triangle(
                Mirror(Vector3.Transform(pos[i], world)), Lit(color, nrm[i], normalM, m.Flash),
                Mirror(Vector3.Transform(pos[i + 2], world)), Lit(color, nrm[i + 2], normalM, m.Flash),
                Mirror(Vector3.Transform(pos[i + 1], world)), Lit(color, nrm[i + 1], normalM, m.Flash));
        }

        if (!m.Outline) return;
        var edge = color.Shade(0.45f);
        if (m.Shape == MeshShape.Sphere)
        {
            // The silhouette from above is the level circle through the centre.
            Ring(node.Translation, 0.5f * size.X * AxisScale(node), edge);
            return;
        }
        foreach (var v in g.Outline)
        {
            var p = Vector3.Transform(v, world);
            outlines.Add((new Vec3(p.X, p.Y + 0.002f, -p.Z), edge));
        }
    }

    private static float AxisScale(Matrix4x4 m) => new Vec3(m.M11, m.M12, m.M13).Length();

    /// <param name="flash">How far the lit colour goes to plain white (a struck thing flashes unshaded).</param>
    private static Color Lit(Rgba color, Vec3 normal, Matrix4x4 normalM, float flash)
    {
        var n = Vector3.TransformNormal(normal, normalM);
        var len = n.Length();
        var lit = len > 0 ? Math.Max(0, Vector3.Dot(n, LightDir) / len) : 1;
        var k = Math.Min(1.05f, Ambient + Diffuse * lit);
        if (flash <= 0) return color.Shade(k);
        var f = Math.Min(1, flash);
        var c = new Rgba(color.R * k, color.G * k, color.B * k, color.A);
        return Rgba.Lerp(c, Rgba.White.WithAlpha(color.A), f).ToColor();
    }

    private void Ring(Vec3 centre, float r, Color c)
    {
        const int Seg = 32;
        for (int i = 0; i < Seg; i++)
        {
            float a0 = 2 * MathF.PI * i / Seg, a1 = 2 * MathF.PI * (i + 1) / Seg;
            outlines.Add((new Vec3(centre.X + MathF.Cos(a0) * r, centre.Y, -(centre.Z + MathF.Sin(a0) * r)), c));
            outlines.Add((new Vec3(centre.X + MathF.Cos(a1) * r, centre.Y, -(centre.Z + MathF.Sin(a1) * r)), c));
        }
    }

    /// <summary>Rims go last, as lines; the depth test hides those under something higher.</summary>
    private void DrawOutlines()
    {
        if (outlines.Count == 0) return;
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i + 1 < outlines.Count; i += 2)
        {
            if (i % 1024 == 0)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(1024);
                Rlgl.Begin(DrawMode.Lines);
            }
            var (a, ca) = outlines[i];
            var (b, cb) = outlines[i + 1];
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        outlines.Clear();
    }

    private void DrawSprite(SpriteView s)
    {
        var node = transforms.Of(s.Owner.Node);
        var color = s.Color.ToColor();
        Texture2D? picture = s.Texture is { } made ? madeTextures.Get(made) : s.Picture is { } file ? pictures.Get(file) : null;
        if (picture is { } tex)
        {
            batch.Flush();
            Vec3 P(float x, float z) => Mirror(Vector3.Transform(new Vec3(x * s.Size.X, 0, z * s.Size.Y), node));
            Vec3 a = P(-0.5f, 0.5f), b = P(-0.5f, -0.5f), c = P(0.5f, -0.5f), d = P(0.5f, 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            var tris = shapes.Shape(s.Shape, s.Size.X, s.Size.Y, pixelsPerUnit * AxisScale(node));
            for (int i = 0; i + 2 < tris.Count; i += 3)
                batch.FlatTriangle(OnPlane(tris[i], node), OnPlane(tris[i + 1], node), OnPlane(tris[i + 2], node), color);
        }
        if (!string.IsNullOrEmpty(s.Text)) spriteTexts.Add((node.Translation, AxisScale(node), s));
    }

    private static Vec3 OnPlane(Vec2 t, Matrix4x4 node) => Mirror(Vector3.Transform(new Vec3(t.X, 0, t.Y), node));

    private static void DrawPhysics(PhysicsWorld physics)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var r in physics.FrameRays)
        {
            var end = r.Origin + r.Direction * Math.Min(r.Length, 200);
            Raylib.DrawLine3D(Mirror(r.Origin), Mirror(end), r.Hit ? Color.Lime : Color.Orange);
        }
        foreach (var c in physics.FrameContacts)
        {
            Raylib.DrawSphereEx(Mirror(c.Point), 0.12f, 4, 6, Color.Magenta);
            Raylib.DrawLine3D(Mirror(c.Point), Mirror(c.Point + c.Normal), Color.Magenta);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawLine(LineView l)
    {
        var pts = l.Points;
        if (pts.Count < 2) return;
        var c = l.Color.ToColor();
        var hw = l.Width / 2;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[i + 1];
            var d = new Vec2(q.X - p.X, q.Z - p.Z);
            if (d.LengthSquared() < 1e-12f) continue;
            d = Vector2.Normalize(d) * hw;
            var side = new Vec3(-d.Y, 0, d.X);
            Vec3 a = Mirror(p + side), b = Mirror(p - side), e = Mirror(q - side), f = Mirror(q + side);
            batch.FlatTriangle(a, b, e, c);
            batch.FlatTriangle(a, e, f, c);
        }
        // Round joins, so bends do not show a notch.
        const int JoinSegments = 10;
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            var p = pts[i];
            for (int k = 0; k < JoinSegments; k++)
            {
                float a0 = 2 * MathF.PI * k / JoinSegments, a1 = 2 * MathF.PI * (k + 1) / JoinSegments;
                batch.FlatTriangle(Mirror(p), Mirror(p + new Vec3(MathF.Cos(a0) * hw, 0, MathF.Sin(a0) * hw)),
                    Mirror(p + new Vec3(MathF.Cos(a1) * hw, 0, MathF.Sin(a1) * hw)), c);
            }
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        madeTextures.Dispose();
    }
}
