using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>A capsule along the local y axis; Height is the full height, caps included.</summary>
public sealed class CapsuleCollider() : RoundCollider(defaultHeight: 2f)
{
    private protected override string ShapeName => "capsule";

    private protected override RigidBodyShape CreateShape(Vec3 scale, RigidBodyShape? spare)
    {
        var s = Abs(scale);
        var r = Radius * MathF.Max(s.X, s.Z);
        // The engine takes the straight part only; a height below two radii is a sphere.
        var length = MathF.Max(0, Height * s.Y - 2 * r);
        if (spare is not CapsuleShape capsule) return new CapsuleShape(r, length);
        capsule.Radius = r;
        capsule.Length = length;
        return capsule;
    }
}
