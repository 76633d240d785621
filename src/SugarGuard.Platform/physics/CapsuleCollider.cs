using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform;

/// <summary>A capsule along the local y axis; Height is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override string? Problem() =>
        Positive(radius) && Positive(height) ? null : $"capsule radius and height must be positive, got {radius} and {height}";

    private protected override RigidBodyShape CreateShape(Vec3 scale)
    {
        var s = Abs(scale);
        var r = radius * MathF.Max(s.X, s.Z);
        // The engine takes the straight part only; a height below two radii is a sphere.
        return new CapsuleShape(r, MathF.Max(0, height * s.Y - 2 * r));
    }
}
