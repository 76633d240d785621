namespace SugarGuard.Game.Content;

/// <summary>
/// What a thing covers on the floor at the start of a level, seen from above: a circle, or a rectangle turned by
/// its yaw. Enough to tell whether two things start inside each other.
/// </summary>
public readonly record struct FloorShape(float X, float Z, float Radius, float Width, float Depth, float Yaw)
{
    public static FloorShape Circle(float x, float z, float radius) => new(x, z, radius, 0, 0, 0);

    public static FloorShape Box(float x, float z, float width, float depth, float yaw) => new(x, z, 0, width, depth, yaw);

    public bool IsCircle => Width == 0 && Depth == 0;

    /// <summary>True when the two cover more than a sliver (tolerance) of common ground.</summary>
    public bool Overlaps(FloorShape other, float tolerance = 0.02f)
    {
        if (IsCircle && other.IsCircle)
            return Vec2.Distance(new Vec2(X, Z), new Vec2(other.X, other.Z)) < Radius + other.Radius - tolerance;
        if (IsCircle) return other.Overlaps(this, tolerance);
        if (other.IsCircle)
        {
            // The circle's centre in this box's own frame, to the box's nearest point.
            var local = ToLocal(other.X, other.Z);
            var near = new Vec2(Math.Clamp(local.X, -Width / 2, Width / 2), Math.Clamp(local.Y, -Depth / 2, Depth / 2));
            return Vec2.Distance(local, near) < other.Radius - tolerance;
        }
        // Two rectangles: apart when some side's direction separates them.
        foreach (var axis in (ReadOnlySpan<Vec2>)[Axis(Yaw, 0), Axis(Yaw, 1), Axis(other.Yaw, 0), Axis(other.Yaw, 1)])
        {
            var (a0, a1) = Project(axis);
            var (b0, b1) = other.Project(axis);
            if (a1 - tolerance <= b0 || b1 - tolerance <= a0) return false;
        }
        return true;
    }

    private Vec2 ToLocal(float x, float z)
    {
        var r = Yaw * MathF.PI / 180;
        var (c, s) = (MathF.Cos(r), MathF.Sin(r));
        var (dx, dz) = (x - X, z - Z);
        return new Vec2(c * dx - s * dz, s * dx + c * dz);
    }

    // A positive yaw turns clockwise seen from above: the box's own x runs along (cos, -sin) in (x, z).
    private static Vec2 Axis(float yaw, int which)
    {
        var r = yaw * MathF.PI / 180;
        var (c, s) = (MathF.Cos(r), MathF.Sin(r));
        return which == 0 ? new Vec2(c, -s) : new Vec2(s, c);
    }

    private (float min, float max) Project(Vec2 axis)
    {
        var centre = Vec2.Dot(new Vec2(X, Z), axis);
        var reach = MathF.Abs(Vec2.Dot(Axis(Yaw, 0), axis)) * Width / 2 + MathF.Abs(Vec2.Dot(Axis(Yaw, 1), axis)) * Depth / 2;
        return (centre - reach, centre + reach);
    }
}
