using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// Turns a contact's normal off the axes its moving body may not move along. The solver can push a body only
/// along the free part of the normal, so a deep overlap whose shortest way out is along a frozen axis (a ball
/// held at one height, sunk into a wall, whose shortest way out is over the top) would take an enormous push
/// and fling the body far out of the world. With the normal kept on the free axes the overlap is undone gently.
/// </summary>
internal sealed class LockedAxisContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var locked = Locked(shapeA.RigidBody) | Locked(shapeB.RigidBody);
        if (locked == 0) return true;
        var n = normal;
        if ((locked & MotionAxes.LinearX) != 0) n.X = 0;
        if ((locked & MotionAxes.LinearY) != 0) n.Y = 0;
        if ((locked & MotionAxes.LinearZ) != 0) n.Z = 0;
        var length = n.Length();
        // Nothing the free axes could do about it.
        if (length < 1e-3f) return false;
        if (length < 0.9999f) normal = n * (1 / length);
        return true;
    }

    private static MotionAxes Locked(RigidBody body) =>
        body.MotionType == MotionType.Dynamic ? ~body.AllowedMotion & MotionAxes.Linear : 0;
}
