/*
 * Supplies the engine's box shape, its edges being Size times the node's scale, and asks for a
 * rebuild when Size changes.
 */
using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>A box; Size is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vec3 size = Vec3.One;

    public Vec3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override string? Problem() =>
        Positive(size.X) && Positive(size.Y) && Positive(size.Z) ? null : $"box size must be positive, got {size}";

    private protected override RigidBodyShape CreateShape(Vec3 scale, RigidBodyShape? spare)
    {
        // Abs keeps a mirrored node from giving negative edges: size (1, 2, 1) at scale (-2, 1, 1)
        // becomes (2, 2, 1).
        var s = size * Abs(scale);
        if (spare is not BoxShape box) return new BoxShape(s.X, s.Y, s.Z);
        box.Size = s.ToJ();
        return box;
    }
}
