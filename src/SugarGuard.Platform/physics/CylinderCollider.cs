using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>A cylinder along the local y axis; a disc lying in the play field is a short one.</summary>
public sealed class CylinderCollider() : RoundCollider(defaultHeight: 1f)
{
    private protected override string ShapeName => "cylinder";

    private protected override RigidBodyShape CreateShape(Vec3 scale, RigidBodyShape? spare)
    {
        var s = Abs(scale);
        float h = Height * s.Y, r = Radius * MathF.Max(s.X, s.Z);
        if (spare is not CylinderShape cylinder) return new CylinderShape(h, r);
        cylinder.Height = h;
        cylinder.Radius = r;
        return cylinder;
    }
}
