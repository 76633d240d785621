/*
 * Turns a local radius and the node's scale into an engine sphere, resizing the spare one when it
 * is already a sphere.
 */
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

    private protected override RigidBodyShape CreateShape(Vec3 scale, RigidBodyShape? spare)
    {
        var s = Abs(scale);
        // Radius 0.5 under scale (-3, 1, 2) gives 1.5, since Abs makes a mirrored axis count by
        // its size.
        var r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        if (spare is not SphereShape sphere) return new SphereShape(r);
        sphere.Radius = r;
        return sphere;
    }
}
