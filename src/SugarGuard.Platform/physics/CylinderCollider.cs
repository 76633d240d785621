using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform;

/// <summary>A cylinder along the local y axis; a disc lying in the play field is a short one.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>Full height along local y.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override string? Problem() =>
        Positive(radius) && Positive(height) ? null : $"cylinder radius and height must be positive, got {radius} and {height}";

    private protected override RigidBodyShape CreateShape(Vec3 scale)
    {
        var s = Abs(scale);
        return new CylinderShape(height * s.Y, radius * MathF.Max(s.X, s.Z));
    }
}
