using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using World = Jitter2.World;

namespace SugarGuard.Bench.Level;

/// <summary>
/// A bare physics world kept in step with another world's bodies (shapes, motion kind, freed axes, materials),
/// with the same solver settings, stepped as the game steps. Before each of its frames it takes the game's
/// state at the start of the game's frame: a pose only where it differs (a write re-files the body in the broad
/// phase), dynamic bodies' velocities as they were, and for bodies the game drives, the velocity that carried them
/// through the game's frame. Bodies, shapes and trigger filtering follow the game outside the timing.
/// </summary>
internal sealed class BareMirror : IDisposable
{
    private readonly World source;
    private readonly World world = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
    private readonly Dictionary<RigidBody, Copy> copies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RigidBodyShape> triggers = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBody> gone = new();
    private readonly SugarGuard.Platform.Physics.PairTable? pairTable;

    private sealed class Copy(RigidBody body)
    {
        public readonly RigidBody Body = body;
        public readonly List<RigidBodyShape> From = new();
        public JVector Position, Velocity, AngularVelocity;
        public JQuaternion Orientation;
        public MotionType Motion;
    }

    /// <param name="trimPairs">Keep the engine's pair table as small as the game keeps its own; off, the bare
    /// engine walks its full table of 16,384 slots every step, as any world made the plain way does.</param>
    public BareMirror(World source, bool trimPairs)
    {
        this.source = source;
        if (trimPairs) pairTable = new SugarGuard.Platform.Physics.PairTable(world.DynamicTree);
        world.Gravity = source.Gravity;
        world.BroadPhaseFilter = new TriggerFilter(triggers);
    }

    public int Bodies => world.RigidBodies.Count - 1;

    /// <summary>Before the game's frame: bodies and shapes as the game has them, and their state now.</summary>
    public void TakeStart()
    {
        var isTrigger = source.BroadPhaseFilter;
        foreach (var s in source.RigidBodies)
        {
            if (s == source.NullBody || s.Shapes.Count == 0) continue;
            if (!copies.TryGetValue(s, out var c)) copies[s] = c = new Copy(world.CreateRigidBody());
            if (!Same(c.From, s.Shapes)) Reshape(c, s, isTrigger);
            var b = c.Body;
            if (b.MotionType != s.MotionType) b.MotionType = s.MotionType;
            if (s.MotionType == MotionType.Dynamic && b.Mass != s.Mass) b.SetMassInertia(s.Mass);
            if (b.AllowedMotion != s.AllowedMotion) b.AllowedMotion = s.AllowedMotion;
            b.AffectedByGravity = s.AffectedByGravity;
            b.Friction = s.Friction;
            b.Restitution = s.Restitution;
            b.Damping = s.Damping;
            c.Position = s.Position;
            c.Orientation = s.Orientation;
            c.Motion = s.MotionType;
            c.Velocity = s.Velocity;
            c.AngularVelocity = s.AngularVelocity;
        }
        gone.Clear();
        foreach (var (s, c) in copies)
            if (!s.IsValid || !source.RigidBodies.Contains(s) || s.Shapes.Count == 0) gone.Add(s);
        foreach (var s in gone)
        {
            foreach (var sh in copies[s].Body.Shapes) triggers.Remove(sh);
            world.Remove(copies[s].Body);
            copies.Remove(s);
        }
    }

    /// <summary>After the game's frame, still untimed: poses from its start, velocities that match its frame.</summary>
    public void TakeEnd(float frameTime)
    {
        foreach (var (s, c) in copies)
        {
            if (!s.IsValid) continue;
            var b = c.Body;
            if (b.Position != c.Position) b.Position = c.Position;
            if (b.Orientation != c.Orientation) b.Orientation = c.Orientation;
            if (c.Motion == MotionType.Static) continue;
            if (c.Motion == MotionType.Dynamic)
            {
                b.Velocity = c.Velocity;
                b.AngularVelocity = c.AngularVelocity;
                continue;
            }
            // Driven bodies: the velocity that moved them from where they were to where the game's frame left them.
            b.Velocity = (s.Position - c.Position) * (1 / frameTime);
            b.AngularVelocity = Turn(c.Orientation, s.Orientation, frameTime);
        }
    }

    public void Frame()
    {
        world.Step(1 / 120f, false);
        world.Step(1 / 120f, false);
        pairTable?.Trim();
    }

    private static JVector Turn(JQuaternion from, JQuaternion to, float time)
    {
        var d = to * JQuaternion.Conjugate(from);
        if (d.W < 0) d = new JQuaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new JVector(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return JVector.Zero;
        return v * (2f * MathF.Atan2(s, d.W) / (s * time));
    }

    private static bool Same(List<RigidBodyShape> had, IReadOnlyList<RigidBodyShape> now)
    {
        if (had.Count != now.Count) return false;
        for (int i = 0; i < had.Count; i++)
            if (!ReferenceEquals(had[i], now[i])) return false;
        return true;
    }

    private void Reshape(Copy c, RigidBody s, IBroadPhaseFilter? isTrigger)
    {
        var b = c.Body;
        foreach (var sh in b.Shapes) triggers.Remove(sh);
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.From.Clear();
        foreach (var shape in s.Shapes)
        {
            c.From.Add(shape);
            var copy = CopyOf(shape);
            b.AddShape(copy, MassInertiaUpdateMode.Preserve);
            if (isTrigger != null && !isTrigger.Filter(shape, shape)) triggers.Add(copy);
        }
        if (s.MotionType == MotionType.Dynamic) b.SetMassInertia(s.Mass);
    }

    private static RigidBodyShape CopyOf(RigidBodyShape s) => s switch
    {
        SphereShape x => new SphereShape(x.Radius),
        BoxShape x => new BoxShape(x.Size),
        CylinderShape x => new CylinderShape(x.Height, x.Radius),
        CapsuleShape x => new CapsuleShape(x.Radius, x.Length),
        TransformedShape x => new TransformedShape(CopyOf(x.OriginalShape), x.Translation, x.Transformation),
        _ => throw new NotSupportedException(s.GetType().Name),
    };

    /// <summary>Trigger shapes make no contacts, as in the game.</summary>
    private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && triggers.Contains(sa)) && !(b is RigidBodyShape sb && triggers.Contains(sb));
    }

    public void Dispose() => world.Dispose();
}
