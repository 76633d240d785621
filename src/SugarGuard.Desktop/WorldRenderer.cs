using System.Numerics;
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Draws the world's views through the main camera. The drawing library is right-handed, so this is the one
/// place that mirrors z: world (x, y, z) is drawn at (x, y, −z). Views are drawn from low to high (node height),
/// then by SortOrder, then in creation order, so flat views on the same plane stack as intended.
/// </summary>
internal sealed class WorldRenderer
{
    // Light from above, a little toward the top-left of the screen (world −x, +z).
    private static readonly Vec3 LightDir = Vector3.Normalize(new Vec3(-0.35f, 1f, 0.45f));
    private const float Ambient = 0.5f;
    private const float Diffuse = 0.55f;

    private readonly DrawTransforms transforms = new();
    private readonly List<(float y, int order, int index, Renderer r)> queue = new();
    private readonly List<(Vec3 at, SpriteView s)> spriteTexts = new();
    private readonly Pictures pictures;
    private readonly Fonts fonts;

    public WorldRenderer(Pictures pictures, Fonts fonts)
    {
        this.pictures = pictures;
        this.fonts = fonts;
    }

    /// <summary>Views drawn in the last frame, for the stats overlay.</summary>
    public int DrawnCount { get; private set; }

    public Rgba Background = new(0.13f, 0.14f, 0.16f, 1);

    public static Camera3D ToCamera(ViewCamera cam)
    {
        var p = cam.Node.Position;
        var at = Mirror(p);
        return new Camera3D(at, at - Vec3.UnitY, new Vec3(0, 0, -1), cam.ViewHeight, CameraProjection.Orthographic);
    }

    public static Vec3 Mirror(Vec3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Draws into the current target, which is <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(Background.ToColor());
        var cam = world.MainCamera;
        DrawnCount = 0;
        if (cam is null || !cam.Owner.Exists) return;
        transforms.BeginFrame();
        Collect(world);

        var camera = ToCamera(cam);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling(); // the mirror flips every winding
        foreach (var (_, _, _, r) in queue)
        {
            switch (r)
            {
                case MeshView m: DrawMesh(m); break;
                case SpriteView s: DrawSprite(s); break;
                case LineView l: DrawLine(l); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        // Sprite labels go over the 3D pass, at their projected place.
        var unitPx = height / cam.ViewHeight;
        foreach (var (at, s) in spriteTexts)
        {
            var screen = Raylib.GetWorldToScreenEx(Mirror(at), camera, width, height);
            fonts.DrawCentered(s.Text!, screen, s.TextSize * unitPx, s.TextColor.ToColor());
        }
        DrawnCount = queue.Count;
        queue.Clear();
        spriteTexts.Clear();
    }

    private void Collect(World world)
    {
        int index = 0;
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not Renderer r || !r.IsDrawn) continue;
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
        Vec3 scale;
        switch (m.Shape)
        {
            case MeshShape.Box: g = MeshGeometry.Box; scale = size; break;
            case MeshShape.Sphere: g = MeshGeometry.Sphere; scale = new Vec3(size.X); break;
            case MeshShape.Capsule:
                g = MeshGeometry.Capsule(size.X <= 0 ? 1 : size.Y / size.X);
                scale = new Vec3(size.X);
                break;
            default: g = MeshGeometry.Cylinder; scale = new Vec3(size.X, size.Y, size.X); break;
        }
        var world = Matrix4x4.CreateScale(scale) * node;
        // Normals go through the inverse transpose so squashed shapes still shade right.
        Matrix4x4.Invert(world, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var color = m.Material.MainColor;

        var pos = g.Positions;
        var nrm = g.Normals;
        Rlgl.CheckRenderBatchLimit(pos.Length);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            var n = Vector3.TransformNormal(nrm[i], normalM);
            var len = n.Length();
            var lit = len > 0 ? Math.Max(0, Vector3.Dot(n / len, LightDir)) : 1;
            var c = color.Shade(Math.Min(1.05f, Ambient + Diffuse * lit));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, -p.Z);
        }
        Rlgl.End();

        if (!m.Outline) return;
        var edge = color.Shade(0.45f);
        if (m.Shape == MeshShape.Sphere)
        {
            // The silhouette from above is the level circle through the centre, whatever the rotation.
            var centre = node.Translation;
            var r = 0.5f * size.X * new Vec3(node.M11, node.M12, node.M13).Length();
            Ring(centre, r, edge);
            return;
        }
        var outline = g.Outline;
        if (outline.Length == 0) return;
        Rlgl.CheckRenderBatchLimit(outline.Length);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(edge.R, edge.G, edge.B, edge.A);
        foreach (var v in outline)
        {
            var p = Vector3.Transform(v, world);
            Rlgl.Vertex3f(p.X, p.Y + 0.002f, -p.Z);
        }
        Rlgl.End();
    }

    private static void Ring(Vec3 centre, float r, Color c)
    {
        const int Seg = 32;
        Rlgl.CheckRenderBatchLimit(Seg * 2);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < Seg; i++)
        {
            float a0 = 2 * MathF.PI * i / Seg, a1 = 2 * MathF.PI * (i + 1) / Seg;
            Rlgl.Vertex3f(centre.X + MathF.Cos(a0) * r, centre.Y, -(centre.Z + MathF.Sin(a0) * r));
            Rlgl.Vertex3f(centre.X + MathF.Cos(a1) * r, centre.Y, -(centre.Z + MathF.Sin(a1) * r));
        }
        Rlgl.End();
    }

    private void DrawSprite(SpriteView s)
    {
        var node = transforms.Of(s.Owner.Node);
        var color = s.Color.ToColor();
        if (s.Picture is { } file && pictures.Get(file) is { } tex)
        {
            Vec3 P(float x, float z) { var p = Vector3.Transform(new Vec3(x * s.Size.X, 0, z * s.Size.Y), node); return Mirror(p); }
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
        }
        else
        {
            var tris = ShapeTriangles.Build(s.Shape, s.Size.X, s.Size.Y);
            Rlgl.CheckRenderBatchLimit(tris.Count);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            foreach (var t in tris)
            {
                var p = Vector3.Transform(new Vec3(t.X, 0, t.Y), node);
                Rlgl.Vertex3f(p.X, p.Y, -p.Z);
            }
            Rlgl.End();
        }
        if (!string.IsNullOrEmpty(s.Text)) spriteTexts.Add((node.Translation, s));
    }

    private static void DrawLine(LineView l)
    {
        var pts = l.Points;
        if (pts.Count < 2) return;
        var c = l.Color.ToColor();
        var hw = l.Width / 2;
        Rlgl.CheckRenderBatchLimit((pts.Count - 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[i + 1];
            var d = new Vec2(q.X - p.X, q.Z - p.Z);
            if (d.LengthSquared() < 1e-12f) continue;
            d = Vector2.Normalize(d) * hw;
            var side = new Vec3(-d.Y, 0, d.X);
            Vec3 a = p + side, b = p - side, e = q - side, f = q + side;
            foreach (var v in (Vec3[])[a, b, e, a, e, f]) Rlgl.Vertex3f(v.X, v.Y, -v.Z);
        }
        Rlgl.End();
    }
}
