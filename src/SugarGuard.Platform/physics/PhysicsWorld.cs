using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
using Jitter2;
using Jitter2.Collision;
using World = SugarGuard.Platform.Scene.World;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// The world's rigid-body simulation (Jitter2 underneath, deterministic solver, one thread). Each frame runs
/// fixed steps of <see cref="FixedStep"/>; before each step the node poses of bodies moved by code are pushed,
/// after it dynamic poses are pulled back to their nodes and the step's contact and trigger events are handed
/// to the components of both objects. Objects join when their Body or collider is enabled and leave when it
/// is disabled or destroyed.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 120f;

    private readonly World world;
    private readonly JWorld engine;
    private readonly List<PhysicsBody> links = new();
    private readonly Dictionary<SceneObject, PhysicsBody> linkOf = new();
    private readonly Dictionary<RigidBodyShape, Collider> colliderOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> triggers = new();
    private readonly TriggerPairFilter triggerFilter = new();
    private readonly List<SceneObject> dirty = new();
    private readonly HashSet<SceneObject> dirtySet = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly PairTable pairTable;
    private readonly LayerIndex layerIndex;
    private readonly Stack<PhysicsBody> spareLinks = new();
    private readonly List<PhysicsBody> freedLinks = new();
    private double accumulator;
    // What the engine's own calls allocated since the frame began (steps, shapes added and removed).
    private long engineBytes;

    /// <summary>What the engine's own calls have allocated in this world so far, steps and bodies or shapes added and removed at any time.</summary>
    public long EngineBytesTotal { get; private set; }

    private void CountEngine(long bytes)
    {
        engineBytes += bytes;
        EngineBytesTotal += bytes;
    }
    private bool disposed;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        engine = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Slow walkers must not fall asleep inside triggers or under a resting body.
            AllowDeactivation = false,
        };
        engine.NarrowPhaseFilter = new LockedAxisContactFilter(engine.NarrowPhaseFilter);
        engine.DynamicTree.Filter = PairFilter;
        pairTable = new PairTable(engine.DynamicTree);
        layerIndex = new LayerIndex(links);
        rayPre = RayPre;
        sweepPre = RayPre;
        sweepPost = SweepPost;
    }

    /// <summary>Most steps run in one frame; time beyond them is dropped so a long frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 12;

    /// <summary>
    /// The longest frame the physics runs in full (0.1 s by default). Hosts cap a measured frame here, so game
    /// time never counts time the physics dropped.
    /// </summary>
    public float MaxFrameTime => MaxStepsPerFrame * FixedStep;

    /// <summary>Whether ray, sphere and overlap queries see trigger colliders (off by default).</summary>
    public bool QueriesHitTriggers { get; set; }

    public Vec3 Gravity
    {
        get => engine.Gravity.ToVec();
        set => engine.Gravity = value.ToJ();
    }

    /// <summary>Goes up whenever a collider marked as a navigation obstacle joins or leaves the world.</summary>
    public int NavObstacleVersion { get; private set; }

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => links.Count;

    /// <summary>Colliders in the world, in the order they joined (for the debug view).</summary>
    public IEnumerable<Collider> Colliders
    {
        get
        {
            foreach (var l in links)
                foreach (var c in l.Colliders)
                    if (c.Shape != null) yield return c;
        }
    }

    /// <summary>The engine's own world, for the bench that mirrors a level's bodies into a bare one.</summary>
    internal JWorld Engine => engine;

    /// <summary>Slots in the engine's table of candidate pairs, which every step walks whole.</summary>
    internal int PairTableSlots => pairTable.Slots;

    /// <summary>Whether that table is kept small (on unless a test or bench compares against the engine's own).</summary>
    internal bool TrimsPairTable
    {
        get => pairTable.Enabled;
        set => pairTable.Enabled = value;
    }

    internal void NavObstaclesChanged() => NavObstacleVersion++;

    internal void LayerChanged() => layerIndex.Changed();

    /// <summary>Most colliders a query tests one by one instead of walking the engine's tree (0: always the tree).</summary>
    internal int DirectQueryLimit
    {
        get => layerIndex.Limit;
        set => layerIndex.Limit = value;
    }

    internal void MarkDirty(SceneObject obj, Collider? rebuild = null)
    {
        if (rebuild != null) rebuild.BuiltScale = new Vec3(float.NaN);
        if (dirtySet.Add(obj)) dirty.Add(obj);
    }

    /// <summary>Brings the engine in line with the objects whose bodies or colliders changed.</summary>
    internal void Flush()
    {
        if (dirty.Count == 0 || disposed) return;
        for (int i = 0; i < dirty.Count; i++) Sync(dirty[i]);
        dirty.Clear();
        dirtySet.Clear();
    }

    internal void Simulate(float dt)
    {
        BeginDebugFrame();
        if (disposed) return;
        if (!float.IsFinite(dt) || dt < 0)
        {
            world.Log.Error("Physics", $"frame time must be finite and not negative, got {dt}; no step run");
            return;
        }
        accumulator += dt;
        int steps = (int)Math.Floor(accumulator / FixedStep + 1e-4);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else accumulator = Math.Max(0, accumulator - steps * (double)FixedStep);
        LastFrameSteps = steps;

        engineBytes = 0;
        long engineTicks = 0, start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            Flush();
            PushPoses(steps - i);
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(FixedStep, false);
            CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            engineTicks += System.Diagnostics.Stopwatch.GetTimestamp() - before;
            StepCount++;
            PullPoses(finalStep: i == steps - 1);
            UpdateTriggers();
            DispatchEvents();
            foreach (var l in freedLinks) spareLinks.Push(l);
            freedLinks.Clear();
        }
        if (steps > 0)
        {
            // A shrink makes the engine a new, smaller table: its bytes are the engine's.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            pairTable.Trim();
            CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
        }
        var total = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        LastFrameEngineMicroseconds = engineTicks * 1e6 / System.Diagnostics.Stopwatch.Frequency;
        LastFrameEngineBytes = engineBytes;
        engineBytes = 0;
        LastFrameLayerMicroseconds = total - LastFrameEngineMicroseconds;
    }

    /// <summary>
    /// Which shape pairs the engine keeps in its pair table. Only a pair with a dynamic body can make a contact,
    /// so walkers (kinematic, carried by their nodes) never pair with the static field or with each other: in a
    /// crowd those pairs would fill the table and be rejected one by one every step.
    /// </summary>
    private static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ra = sa.RigidBody;
        var rb = sb.RigidBody;
        return ra != rb && (ra.MotionType == MotionType.Dynamic || rb.MotionType == MotionType.Dynamic);
    }

    /// <summary>A body turned dynamic: the pairs the table left out while it was not are looked for again.</summary>
    internal void BecameDynamic(PhysicsBody link)
    {
        if (disposed || !link.Rigid.IsValid) return;
        foreach (var shape in link.Rigid.Shapes) engine.DynamicTree.Update(shape);
    }

    // Registration

    private void Sync(SceneObject obj)
    {
        var body = obj.GetComponent<Body>();
        if (body != null && !body.IsActiveAndEnabled) body = null;
        scratchColliders.Clear();
        // By index: the list's interface enumerator would be boxed on every sync.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider col && col.IsActiveAndEnabled) scratchColliders.Add(col);

        linkOf.TryGetValue(obj, out var link);
        if (link != null && (link.Body != body || (body == null && scratchColliders.Count == 0)))
        {
            RemoveLink(link);
            link = null;
        }
        if (body == null && scratchColliders.Count == 0) return;
        if (body == null) NoteStaticUnderBody(obj);

        bool created = false;
        if (link == null)
        {
            created = true;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var rigid = engine.CreateRigidBody();
            CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            // Links of removed bodies are reused: a restart removes and adds a whole level's.
            link = spareLinks.Count > 0 ? spareLinks.Pop().Reuse(obj, body, rigid) : new PhysicsBody(obj, body, rigid);
            rigid.Tag = link;
            var node = obj.RawNode;
            link.SyncedPosition = node.Position;
            link.SyncedRotation = node.Rotation;
            link.Stamp = Stamp(node);
            rigid.Position = link.SyncedPosition.ToJ();
            rigid.Orientation = link.SyncedRotation.ToJ();
            rigid.Friction = 0;
            rigid.Restitution = 0;
            rigid.Damping = (0, 0);
            if (body == null) rigid.MotionType = MotionType.Static;
            link.BeginHandler ??= ContactHandler(link);
            rigid.BeginCollide += link.BeginHandler;
            links.Add(link);
            linkOf[obj] = link;
            if (body != null) body.Link = link;
        }

        // Drop colliders that left or must be rebuilt, then add the missing ones.
        var scale = obj.RawNode.LossyScale;
        bool shapesChanged = false;
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var c = link.Colliders[i];
            if (scratchColliders.Contains(c) && c.BuiltScale == scale) continue;
            DetachCollider(link, c);
            shapesChanged = true;
        }
        foreach (var c in scratchColliders)
        {
            if (link.Colliders.Contains(c)) continue;
            var problem = c.Problem();
            c.BuiltScale = scale;
            c.Link = link;
            link.Colliders.Add(c);
            if (problem != null)
            {
                world.Log.Error(c.ToString(), $"{problem}; the collider is left out of the physics world");
                continue;
            }
            // A node scaled to nothing (popping in or out) has no shape until it grows again.
            if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f || MathF.Abs(scale.Z) < 1e-6f) continue;
            RigidBodyShape shape;
            try
            {
                shape = c.BuildShape(scale);
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                link.Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
                CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                world.Log.Error(c.ToString(), $"shape refused by the physics engine ({e.Message}); the collider is left out");
                continue;
            }
            c.Shape = shape;
            layerIndex.Changed();
            colliderOf[shape] = c;
            if (c.IsTrigger) AddTrigger(c, shape);
            if (c.NavObstacle) NavObstacleVersion++;
            shapesChanged = true;
        }
        link.SyncedScale = scale;

        if (body != null && (created || shapesChanged)) body.ApplyTo(link, fresh: created);
    }

    // Apart from Sync: a lambda there has its closure allocated on every sync, not only when a body is made.
    private Action<Arbiter> ContactHandler(PhysicsBody link) => arb => OnBeginCollide(link, arb);

    /// <summary>Colliders join the Body on their own object only; say so once when a Body sits higher up.</summary>
    private void NoteStaticUnderBody(SceneObject obj)
    {
        for (var n = obj.RawNode.Parent; n != null; n = n.Parent)
        {
            if (n.Owner.GetComponent<Body>() is null) continue;
            foreach (var c in scratchColliders)
            {
                if (c.NotedStatic) continue;
                c.NotedStatic = true;
                world.Log.Info(c.ToString(), $"static: the Body is on '{n.Owner.Name}' and a collider joins only the Body on its own object");
            }
            return;
        }
    }

    private void DetachCollider(PhysicsBody link, Collider c)
    {
        if (c.Shape != null)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            if (link.Rigid.IsValid) link.Rigid.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            colliderOf.Remove(c.Shape);
            if (triggerFilter.Triggers.Remove(c.Shape)) link.TriggerShapes--;
            if (c.NavObstacle) NavObstacleVersion++;
            ForgetTriggerPairs(c.Shape);
            c.KeepSpare(c.Shape);
            c.Shape = null;
            layerIndex.Changed();
        }
        if (triggers.Remove(c)) RemoveTrigger();
        link.Colliders.Remove(c);
        c.Link = null;
    }

    private void AddTrigger(Collider c, RigidBodyShape shape)
    {
        triggers.Add(c);
        if (triggerFilter.Triggers.Add(shape)) c.Link!.TriggerShapes++;
        engine.BroadPhaseFilter = triggerFilter;
    }

    private void RemoveTrigger()
    {
        if (triggers.Count == 0) engine.BroadPhaseFilter = null;
    }

    private void RemoveLink(PhysicsBody link)
    {
        for (int i = link.Colliders.Count - 1; i >= 0; i--) DetachCollider(link, link.Colliders[i]);
        if (link.Body != null && link.Body.Link == link) link.Body.Link = null;
        if (link.Rigid.IsValid)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            engine.Remove(link.Rigid);
            CountEngine(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
        }
        links.Remove(link);
        linkOf.Remove(link.Owner);
        RemovePendingFor(link);
        link.Rigid.Tag = null;
        // Not reused before the events of this step are all delivered: a later one may still name it.
        freedLinks.Add(link);
    }

    // Poses

    private void PushPoses(int stepsLeft)
    {
        foreach (var link in links)
        {
            var node = link.Owner.RawNode;
            var stamp = Stamp(node);
            if (stamp != link.Stamp)
            {
                link.Stamp = stamp;
                if (node.LossyScale != link.SyncedScale) MarkDirty(link.Owner);
                var pos = node.Position;
                var rot = node.Rotation;
                if (pos != link.SyncedPosition || rot != link.SyncedRotation)
                {
                    link.SyncedPosition = pos;
                    link.SyncedRotation = rot;
                    if (link.IsKinematic)
                    {
                        link.Driven = true;
                        link.DriveTarget = pos;
                        link.DriveRotation = rot;
                    }
                    else
                    {
                        // Each pose write re-files the body in the broad phase: write only what moved.
                        if (link.Rigid.Position.ToVec() != pos) link.Rigid.Position = pos.ToJ();
                        if (link.Rigid.Orientation.ToQuat() != rot) link.Rigid.Orientation = rot.ToJ();
                    }
                }
            }
            if (link.Driven)
            {
                var r = link.Rigid;
                var from = r.Position.ToVec();
                float time = stepsLeft * FixedStep;
                r.Velocity = ((link.DriveTarget - from) / time).ToJ();
                // Turned by angular velocity too: a written orientation would re-file it in the broad phase.
                r.AngularVelocity = TurnRate(r.Orientation.ToQuat(), link.DriveRotation, time).ToJ();
            }
        }
    }

    /// <summary>How far a driven body may land off its node pose: units, and 1 − |cos(angle/2)| for turns (about 0.1°).</summary>
    private const float LandingTolerance = 1e-5f;
    private const float TurnTolerance = 5e-7f;

    /// <summary>World angular velocity (rad/s) that turns <paramref name="from"/> onto <paramref name="to"/> in the given time.</summary>
    private static Vec3 TurnRate(Quat from, Quat to, float time)
    {
        if (from == to) return default;
        var d = to * Quat.Conjugate(from);
        if (d.W < 0) d = -d;
        var v = new Vec3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return default;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v * (angle / (s * time));
    }

    /// <summary>Changes whenever code moves the node or any ancestor, or the node changes parent.</summary>
    private static long Stamp(SceneNode node)
    {
        long h = 17;
        for (var n = node; n != null; n = n.Parent)
            h = (h * 1_000_003) ^ (n.Owner.Serial * 65_599 + n.PoseVersion);
        return h;
    }

    private void PullPoses(bool finalStep)
    {
        foreach (var link in links)
        {
            if (link.Driven)
            {
                if (!finalStep) continue;
                // The drive lands on the node pose up to rounding; write the pose only where it fell short
                // (a locked axis, a turn the integration rounds off), then hand the body its own velocity back.
                var r = link.Rigid;
                if (Vec3.DistanceSquared(r.Position.ToVec(), link.DriveTarget) > LandingTolerance * LandingTolerance)
                    r.Position = link.DriveTarget.ToJ();
                if (MathF.Abs(Quat.Dot(r.Orientation.ToQuat(), link.DriveRotation)) < 1f - TurnTolerance)
                    r.Orientation = link.DriveRotation.ToJ();
                r.Velocity = link.FollowsNode || link.Body == null ? default : link.Body.StoredVelocity.ToJ();
                r.AngularVelocity = link.FollowsNode || link.Body == null ? default : (link.Body.StoredAngularVelocity * MathX.Deg2Rad).ToJ();
                link.Driven = false;
                continue;
            }
            if (link.IsStatic || link.FollowsNode) continue;
            var p = link.Rigid.Position.ToVec();
            var q = link.Rigid.Orientation.ToQuat();
            if (p == link.SyncedPosition && q == link.SyncedRotation) continue;
            if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(q))
            {
                world.Log.Error(link.Body!.ToString(), "the body's pose became invalid; it is put back where it was and stopped");
                link.Rigid.Position = link.SyncedPosition.ToJ();
                link.Rigid.Orientation = link.SyncedRotation.ToJ();
                link.Rigid.Velocity = default;
                link.Rigid.AngularVelocity = default;
                continue;
            }
            var node = link.Owner.RawNode;
            node.Position = p;
            node.Rotation = q;
            link.SyncedPosition = p;
            link.SyncedRotation = q;
            link.Stamp = Stamp(node);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var l in links)
        {
            if (l.Body != null) l.Body.Link = null;
            foreach (var c in l.Colliders) { c.Shape = null; c.Link = null; }
        }
        links.Clear();
        engine.Dispose();
    }
}
