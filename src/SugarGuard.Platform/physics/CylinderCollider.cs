using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>A cylinder along the local y axis; a disc lying in the play field is a short one.</summary>
public sealed class CylinderCollider() : RoundCollider(defaultHeight: 1f)
{
    private protected override string ShapeName => "cylinder";

    private protected override RigidBodyShape CreateShape(Vec3 scale)
    {
        var s = Abs(scale);
        return new CylinderShape(Height * s.Y, Radius * MathF.Max(s.X, s.Z));
    }
}
