/*
 * Builds flat triangles for particles, trails and blob shadows and hands them to the TriangleBatch
 * given at construction, keeping nothing else between calls. Shapes are laid out in world X and Z,
 * and their corners go through WorldRenderer.Mirror just before they reach the batch. Particles
 * picks a helper by shape, Trail joins neighbouring points with quads, and Shadow surrounds a
 * solid core with a transparent edge. Fades come from giving the corners of one triangle different
 * colours.
 */
using System.Numerics;
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>Turns the effect views (particles, trails, soft shadows) into flat triangles in the world batch.</summary>
internal sealed class EffectPainter
{
    private const int RoundSegments = 12;
    /// <summary>
    /// Holds RoundSegments + 1 unit vectors, the last repeating the first, so loops can read
    /// Circle[i + 1] without wrapping. With 12 segments, neighbours are 30 degrees apart.
    /// </summary>
    private static readonly Vec2[] Circle = MakeCircle(RoundSegments);

    /// <summary>
    /// Neighbouring entries share a side, which Shadow relies on when it joins corner i to corner i
    /// + 1.
    /// </summary>
    private static readonly Vec2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    private readonly TriangleBatch batch;

    public EffectPainter(TriangleBatch batch) => this.batch = batch;

    private static Vec2[] MakeCircle(int n)
    {
        var c = new Vec2[n + 1];
        for (int i = 0; i <= n; i++) c[i] = new Vec2(MathF.Cos(2 * MathF.PI * i / n), MathF.Sin(2 * MathF.PI * i / n));
        return c;
    }

    /// <summary>
    /// Expects an unmirrored point; a result passed in again would be mirrored twice.
    /// </summary>
    private static Vec3 At(float x, float y, float z) => WorldRenderer.Mirror(new(x, y, z));

    public void Particles(ParticleSystem system)
    {
        foreach (ref readonly var p in system.Live)
        {
            var color = p.CurrentColor.ToColor();
            if (color.A == 0) continue;
            var r = p.CurrentSize / 2;
            var o = p.Position;
            switch (p.Shape)
            {
                case ParticleShape.Square:
                {
                    var a = p.Angle * MathF.PI / 180f;
                    var u = new Vec2(MathF.Cos(a), MathF.Sin(a)) * r;
                    // A quarter turn of u with the same length, so the quad is a square of side
                    // CurrentSize: at angle 0 and size 1, u is (0.5, 0) and v is (0, 0.5).
                    var v = new Vec2(-u.Y, u.X);
                    Quad(o, u, v, color);
                    break;
                }
                case ParticleShape.Streak:
                {
                    // Drawn along its motion, longer the faster it goes.
                    var d = new Vec2(p.Velocity.X, p.Velocity.Z);
                    var speed = d.Length();
                    // A particle almost at rest has no usable direction, and dividing by its speed
                    // could give NaN, so it points along X.
                    var u = speed > 1e-4f ? d / speed : Vec2.UnitX;
                    var v = new Vec2(-u.Y, u.X) * r * 0.35f;
                    // With size 0.2 and speed 10, r is 0.1, the half length 0.1 + 0.3 = 0.4 and
                    // the half width 0.035.
                    Quad(o, u * (r + speed * 0.03f), v, color);
                    break;
                }
                case ParticleShape.Ring:
                    // The band is 18% of the radius, but at least 0.04 so small rings stay
                    // visible; the floor applies below a radius of about 0.22.
                    Ring(o, r, Math.Max(0.04f, r * 0.18f), color);
                    break;
                default:
                    Disc(o, r, color, color);
                    break;
            }
        }
    }

    /// <summary>
    /// u and v are half-extents in X and Z, so the sides are twice their lengths. The corners a, b,
    /// e, f go round the edge and the two triangles share the diagonal from a to e.
    /// </summary>
    private void Quad(Vec3 o, Vec2 u, Vec2 v, Color c)
    {
        Vec3 a = At(o.X - u.X - v.X, o.Y, o.Z - u.Y - v.Y), b = At(o.X + u.X - v.X, o.Y, o.Z + u.Y - v.Y);
        Vec3 e = At(o.X + u.X + v.X, o.Y, o.Z + u.Y + v.Y), f = At(o.X - u.X + v.X, o.Y, o.Z - u.Y + v.Y);
        batch.FlatTriangle(a, b, e, c);
        batch.FlatTriangle(a, e, f, c);
    }

    private void Disc(Vec3 o, float r, Color centre, Color rim)
    {
        var m = At(o.X, o.Y, o.Z);
        for (int i = 0; i < RoundSegments; i++)
        {
            var p = Circle[i] * r;
            var q = Circle[i + 1] * r;
            batch.FlatTriangle(m, centre, At(o.X + p.X, o.Y, o.Z + p.Y), rim, At(o.X + q.X, o.Y, o.Z + q.Y), rim);
        }
    }

    private void Ring(Vec3 o, float r, float width, Color c)
    {
        // A ring narrower than its band closes into a filled disc instead of getting a negative
        // inner radius.
        var inner = Math.Max(0, r - width);
        for (int i = 0; i < RoundSegments; i++)
        {
            Vec2 p = Circle[i], q = Circle[i + 1];
            Vec3 a = At(o.X + p.X * inner, o.Y, o.Z + p.Y * inner), b = At(o.X + p.X * r, o.Y, o.Z + p.Y * r);
            Vec3 e = At(o.X + q.X * r, o.Y, o.Z + q.Y * r), f = At(o.X + q.X * inner, o.Y, o.Z + q.Y * inner);
            batch.FlatTriangle(a, b, e, c);
            batch.FlatTriangle(a, e, f, c);
        }
    }

    /// <summary>A ribbon through the trail's points, wide and solid at the head, thin and clear at the tail.</summary>
    public void Trail(TrailView trail)
    {
        var n = trail.Count;
        // One point has no direction, and n - 1 below would be zero.
        if (n < 2) return;
        var baseColor = trail.Color;
        Vec3 prevL = default, prevR = default;
        Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = trail.Point(i);
            // Point 0 is the head. The direction spans both neighbours, which smooths bends; the
            // two ends use themselves in place of the missing neighbour.
            var ahead = i > 0 ? trail.Point(i - 1) : p;
            var behind = i + 1 < n ? trail.Point(i + 1) : p;
            var d = new Vec2(ahead.X - behind.X, ahead.Z - behind.Z);
            // Coinciding neighbours would normalise to NaN and spoil the quads on both sides of
            // this point.
            if (d.LengthSquared() < 1e-10f) d = Vec2.UnitX;
            d = Vector2.Normalize(d);
            // The larger of time and position along the trail wins, so the last point reaches at
            // least 1 even when it is young. Halfway along a fresh trail, age 0.5 gives half the
            // width and a quarter of the alpha.
            var age = Math.Max(trail.Age(i), i / (float)(n - 1));
            var hw = trail.Width / 2 * (1 - age);
            var side = new Vec2(-d.Y, d.X) * hw;
            var l = At(p.X + side.X, p.Y, p.Z + side.Y);
            var r = At(p.X - side.X, p.Y, p.Z - side.Y);
            var c = baseColor.WithAlpha(baseColor.A * (1 - age) * (1 - age)).ToColor();
            if (i > 0)
            {
                // Both triangles reuse the previous pair of edge points, so consecutive quads meet
                // without a gap.
                batch.FlatTriangle(prevL, prevC, prevR, prevC, r, c);
                batch.FlatTriangle(prevL, prevC, r, c, l, c);
            }
            (prevL, prevR, prevC) = (l, r, c);
        }
    }

    /// <summary>A soft shadow: a solid middle and an edge that fades to clear.</summary>
    public void Shadow(BlobShadow s, Matrix4x4 node)
    {
        var centre = node.Translation;
        // The matrix rows hold the node's X and Z axes in world space, scale included; dropping
        // their Y part flattens them onto the ground.
        var ex = new Vec3(node.M11, 0, node.M13);
        var ez = new Vec3(node.M31, 0, node.M33);
        // The node's yaw and scale on the ground; tilts do not matter to a shadow.
        var hx = ex * (s.Size.X / 2);
        var hz = ez * (s.Size.Y / 2);
        // Height comes from Ground, not from the node, so a lifted node leaves its shadow below.
        // Offset is added along world axes and does not turn with the node.
        var o = new Vec3(centre.X + s.Offset.X, s.Ground, centre.Z + s.Offset.Y);
        var solid = s.Color.WithAlpha(s.Strength).ToColor();
        var clear = s.Color.WithAlpha(0).ToColor();
        var inner = 1 - Math.Clamp(s.Softness, 0, 1);
        if (s.Shape == ShadowShape.Rect)
        {
            // Corners of the inner solid box and of the outer faded one, going round.
            var k = Corners;
            // Measured from the shorter half side, so the border is equally wide on all four
            // sides. Half sides 2 and 1 with softness 0.5 give 0.5: the core shrinks to 1.5 by 0.5
            // and the faded edge reaches 2.25 by 1.25.
            var soft = Math.Min(hx.Length(), hz.Length()) * s.Softness;
            // A side of zero length cannot be normalised, so a world axis stands in.
            var ux = hx.Length() > 0 ? Vector3.Normalize(hx) : Vec3.UnitX;
            var uz = hz.Length() > 0 ? Vector3.Normalize(hz) : Vec3.UnitZ;
            Vec3 In(int i) => o + hx * k[i].X + hz * k[i].Y - (ux * k[i].X + uz * k[i].Y) * soft;
            Vec3 Out(int i) => o + hx * k[i].X + hz * k[i].Y + (ux * k[i].X + uz * k[i].Y) * soft * 0.5f;
            batch.FlatTriangle(WorldRenderer.Mirror(In(0)), solid, WorldRenderer.Mirror(In(1)), solid, WorldRenderer.Mirror(In(2)), solid);
            batch.FlatTriangle(WorldRenderer.Mirror(In(0)), solid, WorldRenderer.Mirror(In(2)), solid, WorldRenderer.Mirror(In(3)), solid);
            for (int i = 0; i < 4; i++)
            {
                // Wraps the last side back to corner 0.
                var j = (i + 1) % 4;
                batch.FlatTriangle(WorldRenderer.Mirror(In(i)), solid, WorldRenderer.Mirror(Out(i)), clear, WorldRenderer.Mirror(Out(j)), clear);
                batch.FlatTriangle(WorldRenderer.Mirror(In(i)), solid, WorldRenderer.Mirror(Out(j)), clear, WorldRenderer.Mirror(In(j)), solid);
            }
            return;
        }
        var m = WorldRenderer.Mirror(o);
        for (int i = 0; i < RoundSegments; i++)
        {
            Vec2 p = Circle[i], q = Circle[i + 1];
            var pi = WorldRenderer.Mirror(o + (hx * p.X + hz * p.Y) * inner);
            var qi = WorldRenderer.Mirror(o + (hx * q.X + hz * q.Y) * inner);
            var po = WorldRenderer.Mirror(o + hx * p.X + hz * p.Y);
            var qo = WorldRenderer.Mirror(o + hx * q.X + hz * q.Y);
            // At full softness the core has shrunk to the centre point, so only the fading rim is
            // left to draw. Softness 0.3 keeps a core of 70% of the radius.
            if (inner > 0) batch.FlatTriangle(m, solid, pi, solid, qi, solid);
            batch.FlatTriangle(pi, solid, po, clear, qo, clear);
            batch.FlatTriangle(pi, solid, qo, clear, qi, solid);
        }
    }
}
