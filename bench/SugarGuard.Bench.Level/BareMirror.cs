using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using World = Jitter2.World;

namespace SugarGuard.Bench.Level;

/// <summary>
/// A bare physics world holding copies of another world's bodies in their current state (shapes, pose,
/// velocities, motion kind, freed axes, materials), with the same solver settings; stepped as the game steps.
/// </summary>
internal sealed class BareMirror : IDisposable
{
    private readonly World world = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };

    public BareMirror(World source)
    {
        world.Gravity = source.Gravity;
        foreach (var s in source.RigidBodies)
        {
            if (s == source.NullBody || s.Shapes.Count == 0) continue;
            var b = world.CreateRigidBody();
            foreach (var shape in s.Shapes) b.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            b.Position = s.Position;
            b.Orientation = s.Orientation;
            b.MotionType = s.MotionType;
            if (s.MotionType == MotionType.Dynamic) b.SetMassInertia(s.Mass);
            b.AllowedMotion = s.AllowedMotion;
            b.AffectedByGravity = s.AffectedByGravity;
            b.Friction = s.Friction;
            b.Restitution = s.Restitution;
            b.Damping = s.Damping;
            if (s.MotionType != MotionType.Static)
            {
                b.Velocity = s.Velocity;
                b.AngularVelocity = s.AngularVelocity;
            }
        }
    }

    public int Bodies => world.RigidBodies.Count - 1;

    public void Frame()
    {
        world.Step(1 / 120f, false);
        world.Step(1 / 120f, false);
    }

    private static RigidBodyShape Copy(RigidBodyShape s) => s switch
    {
        SphereShape x => new SphereShape(x.Radius),
        BoxShape x => new BoxShape(x.Size),
        CylinderShape x => new CylinderShape(x.Height, x.Radius),
        CapsuleShape x => new CapsuleShape(x.Radius, x.Length),
        TransformedShape x => new TransformedShape(Copy(x.OriginalShape), x.Translation, x.Transformation),
        _ => throw new NotSupportedException(s.GetType().Name),
    };

    public void Dispose() => world.Dispose();
}
