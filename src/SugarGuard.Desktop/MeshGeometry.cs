namespace SugarGuard.Desktop;

/// <summary>
/// Unit shapes as triangle lists with normals, in local units: box ±0.5, sphere of diameter 1, cylinder of
/// diameter 1 and height 1 centred on the origin; capsules are built per length. Triangles wind counter-clockwise
/// seen from outside.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(Vec3[] positions, Vec3[] normals, Vec3[] outline)
    {
        // One winding for all: counter-clockwise seen from outside (right-hand rule about the normal).
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            var face = Vec3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            if (Vec3.Dot(face, normals[i] + normals[i + 1] + normals[i + 2]) < 0)
            {
                (positions[i + 1], positions[i + 2]) = (positions[i + 2], positions[i + 1]);
                (normals[i + 1], normals[i + 2]) = (normals[i + 2], normals[i + 1]);
            }
        }
        Positions = positions;
        Normals = normals;
        Outline = outline;
    }

    public Vec3[] Positions { get; }
    public Vec3[] Normals { get; }
    /// <summary>Pairs of points drawn as lines so the shape's rim reads from above (the sphere's is drawn level).</summary>
    public Vec3[] Outline { get; }

    public static readonly MeshGeometry Box = BuildBox();
    public static readonly MeshGeometry Sphere = BuildSphere(8, 14, 8);
    /// <summary>The upper half of the sphere: all a camera straight above ever sees of a round ball.</summary>
    public static readonly MeshGeometry Dome = BuildSphere(8, 16, 4);
    public static readonly MeshGeometry Cylinder = BuildCylinder(20);

    /// <summary>A capsule of diameter 1 whose total height is <paramref name="heightOverDiameter"/> (at least 1).</summary>
    public static MeshGeometry Capsule(float heightOverDiameter) => BuildCapsule(Math.Max(1f, heightOverDiameter), 8, 14);

    private static MeshGeometry BuildBox()
    {
        var p = new List<Vec3>();
        var n = new List<Vec3>();
        Vec3[] axes = [Vec3.UnitX, -Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY, Vec3.UnitZ, -Vec3.UnitZ];
        foreach (var a in axes)
        {
            var u = MathF.Abs(a.Y) > 0.5f ? Vec3.UnitX : Vec3.UnitY;
            var v = Vec3.Cross(a, u);
            var c = a * 0.5f;
            Vec3 q0 = c - u * 0.5f - v * 0.5f, q1 = c + u * 0.5f - v * 0.5f, q2 = c + u * 0.5f + v * 0.5f, q3 = c - u * 0.5f + v * 0.5f;
            p.AddRange([q0, q1, q2, q0, q2, q3]);
            for (int i = 0; i < 6; i++) n.Add(a);
        }
        var top = new[] { new Vec3(-0.5f, 0.5f, -0.5f), new Vec3(0.5f, 0.5f, -0.5f), new Vec3(0.5f, 0.5f, 0.5f), new Vec3(-0.5f, 0.5f, 0.5f) };
        var outline = new List<Vec3>();
        for (int i = 0; i < 4; i++) outline.AddRange([top[i], top[(i + 1) % 4]]);
        return new MeshGeometry(p.ToArray(), n.ToArray(), outline.ToArray());
    }

    private static MeshGeometry BuildSphere(int rings, int slices, int ringsDrawn)
    {
        var p = new List<Vec3>();
        var n = new List<Vec3>();
        Vec3 At(int r, int s)
        {
            var theta = MathF.PI * r / rings;
            var phi = 2 * MathF.PI * s / slices;
            return new Vec3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < ringsDrawn; r++)
            for (int s = 0; s < slices; s++)
            {
                Vec3 a = At(r, s), b = At(r + 1, s), c = At(r + 1, s + 1), d = At(r, s + 1);
                foreach (var v in (Vec3[])[a, b, c, a, c, d])
                {
                    p.Add(v * 0.5f);
                    n.Add(v);
                }
            }
        return new MeshGeometry(p.ToArray(), n.ToArray(), Ring(0, 0.5f, 28));
    }

    private static MeshGeometry BuildCylinder(int slices)
    {
        var p = new List<Vec3>();
        var n = new List<Vec3>();
        for (int s = 0; s < slices; s++)
        {
            var a0 = 2 * MathF.PI * s / slices;
            var a1 = 2 * MathF.PI * (s + 1) / slices;
            var d0 = new Vec3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vec3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vec3 t0 = d0 * 0.5f + Vec3.UnitY * 0.5f, t1 = d1 * 0.5f + Vec3.UnitY * 0.5f;
            Vec3 b0 = d0 * 0.5f - Vec3.UnitY * 0.5f, b1 = d1 * 0.5f - Vec3.UnitY * 0.5f;
            p.AddRange([Vec3.UnitY * 0.5f, t1, t0]); n.AddRange([Vec3.UnitY, Vec3.UnitY, Vec3.UnitY]);
            p.AddRange([-Vec3.UnitY * 0.5f, b0, b1]); n.AddRange([-Vec3.UnitY, -Vec3.UnitY, -Vec3.UnitY]);
            p.AddRange([t0, t1, b1, t0, b1, b0]); n.AddRange([d0, d1, d1, d0, d1, d0]);
        }
        return new MeshGeometry(p.ToArray(), n.ToArray(), Ring(0.5f, 0.5f, slices));
    }

    private static MeshGeometry BuildCapsule(float height, int rings, int slices)
    {
        // Hemispheres of radius 0.5 at y = ±half, joined by a wall; rings must be even.
        var half = height / 2 - 0.5f;
        var p = new List<Vec3>();
        var n = new List<Vec3>();
        Vec3 Dir(int r, int s)
        {
            var theta = MathF.PI * r / rings;
            var phi = 2 * MathF.PI * s / slices;
            return new Vec3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        void Add(Vec3 d, float y)
        {
            p.Add(d * 0.5f + Vec3.UnitY * y);
            n.Add(d);
        }
        for (int r = 0; r < rings; r++)
        {
            var y = r < rings / 2 ? half : -half;
            for (int s = 0; s < slices; s++)
            {
                Vec3 a = Dir(r, s), b = Dir(r + 1, s), c = Dir(r + 1, s + 1), d = Dir(r, s + 1);
                Add(a, y); Add(b, y); Add(c, y); Add(a, y); Add(c, y); Add(d, y);
            }
        }
        for (int s = 0; s < slices; s++)
        {
            Vec3 d0 = Dir(rings / 2, s), d1 = Dir(rings / 2, s + 1);
            Add(d0, half); Add(d1, half); Add(d1, -half); Add(d0, half); Add(d1, -half); Add(d0, -half);
        }
        // A tilted rim would not be the silhouette; the shading carries the shape instead.
        return new MeshGeometry(p.ToArray(), n.ToArray(), []);
    }

    private static Vec3[] Ring(float y, float radius, int segments)
    {
        var l = new List<Vec3>();
        for (int s = 0; s < segments; s++)
        {
            var a0 = 2 * MathF.PI * s / segments;
            var a1 = 2 * MathF.PI * (s + 1) / segments;
            l.Add(new Vec3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius));
            l.Add(new Vec3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius));
        }
        return l.ToArray();
    }
}
