/*
 * Builds the LevelLayout scene straight in a Jitter2 world, as the baseline that the
 * component-based level is timed against. The constructor creates the boxes, loose pieces, fast
 * disc and walkers once, and keeps the walkers in a list. Frame then sets the walkers' velocity
 * and steps the world twice. Dispose releases the world, so Frame must not be called after it.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using World = Jitter2.World;

namespace SugarGuard.Bench.Physics;

/// <summary>The same bodies and materials straight on the physics engine, same solver settings, two steps per frame.</summary>
internal sealed class BareLevel : IDisposable
{
    private readonly World world = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
    private readonly List<RigidBody> walkers = new();
    private int frame;

    public BareLevel()
    {
        foreach (var (center, size) in LevelLayout.StaticBoxes())
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(size.X, size.Y, size.Z));
            b.Position = J(center);
            b.MotionType = MotionType.Static;
            b.Friction = 0;
        }
        for (int i = 0; i < LevelLayout.LoosePieces; i++)
        {
            var b = world.CreateRigidBody();
            // The shape takes height before radius: 0.2 high and 0.25 in radius, the same piece as
            // in OurLevel.
            b.AddShape(new CylinderShape(0.2f, 0.25f));
            b.Position = J(LevelLayout.PiecePosition(i));
            b.AllowedMotion = MotionAxes.PlaneXZ;
            b.SetMassInertia(1);
            b.Velocity = J(LevelLayout.PieceVelocity(i));
            b.Restitution = 0.5f;
            b.Friction = 0;
            b.Damping = (0, 0.005f);
        }
        var disc = world.CreateRigidBody();
        disc.AddShape(new CylinderShape(0.2f, 0.5f));
        // Midway between the pillar columns at x -0.01 and 1.32 and the rows at z -1.7 and 0.4, so
        // the disc starts clear of them.
        disc.Position = new JVector(0.65f, 0, -0.65f);
        disc.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
        disc.Damping = (0, 0);
        disc.Restitution = 1;
        disc.Friction = 0;
        disc.Velocity = J(Vector3.Normalize(new Vector3(0.6f, 0, 0.8f)) * 50);
        for (int i = 0; i < LevelLayout.Walkers; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(0.2f));
            b.Position = J(LevelLayout.WalkerStart(i));
            b.MotionType = MotionType.Kinematic;
            b.Friction = 0;
            walkers.Add(b);
        }
    }

    public void Frame()
    {
        // Walkers pace up and down the field at 1.5 u/s.
        frame++;
        // Integer division flips the direction every 600 frames: frames 1 to 599 give +1, 600 to
        // 1199 give -1. A full leg is 10 s at 1.5, or 15 units.
        var dir = (frame / 600) % 2 == 0 ? 1f : -1f;
        foreach (var w in walkers) w.Velocity = new JVector(0, 0, 1.5f * dir);
        // Two single-threaded steps of 1/120 s make up the 1/60 s that OurLevel.Frame advances.
        world.Step(1 / 120f, false);
        world.Step(1 / 120f, false);
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public void Dispose() => world.Dispose();
}
