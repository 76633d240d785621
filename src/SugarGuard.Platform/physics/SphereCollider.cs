using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>A sphere; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override string? Problem() => Positive(radius) ? null : $"sphere radius must be positive, got {radius}";

    private protected override RigidBodyShape CreateShape(Vec3 scale)
    {
        var s = Abs(scale);
        return new SphereShape(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
