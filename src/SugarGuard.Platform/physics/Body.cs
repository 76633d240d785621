using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Rendering;
using SugarGuard.Platform.Scene;
using Jitter2.Dynamics;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// A rigid body on its object; the colliders on the same object are its shapes. Dynamic by default; kinematic
/// bodies move by their velocity or follow their node; a body with every axis frozen follows its node (it is
/// carried by a moving parent) until an axis is freed. Velocities are world space; angular ones in degrees/s.
/// In OnContact, Velocity reads the velocity after the engine's response; the event's RelativeVelocity carries
/// the one before it, and a velocity set in the handler stands.
/// Defaults suit a thrown object: no linear damping, no friction, no bounce; the scene tunes them per body.
/// </summary>
public sealed class Body : Component
{
    private Vec3 velocity;
    private Vec3 angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private BodyConstraints constraints;
    private float friction;
    private float restitution;
    private float damping;
    private float angularDamping = 0.005f;

    internal PhysicsBody? Link;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vec3 Velocity
    {
        get => Link is { } l && !l.FollowsNode && !l.Driven ? l.Rigid.Velocity.ToVec() : velocity;
        set
        {
            if (!Finite(value, "Velocity")) return;
            velocity = value;
            if (Link is { } l && !l.FollowsNode && !l.Driven) l.Rigid.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity about world axes, degrees per second.</summary>
    public Vec3 AngularVelocity
    {
        get => Link is { } l && !l.FollowsNode && !l.Driven ? l.Rigid.AngularVelocity.ToVec() * MathX.Rad2Deg : angularVelocity;
        set
        {
            if (!Finite(value, "AngularVelocity")) return;
            angularVelocity = value;
            if (Link is { } l && !l.FollowsNode && !l.Driven) l.Rigid.AngularVelocity = (value * MathX.Deg2Rad).ToJ();
        }
    }

    /// <summary>Moved by its velocity or its node only; pushes dynamic bodies, is pushed by nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; Apply(); } }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Link != null) Link.Rigid.AffectedByGravity = value; }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0 && float.IsFinite(value))) { World.Log.Error(ToString(), $"mass must be positive, got {value}; ignored"); return; }
            mass = value;
            if (Link is { } l && !l.FollowsNode && l.Rigid.Shapes.Count > 0) l.Rigid.SetMassInertia(value);
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set { if (constraints != value) { constraints = value; Apply(); } }
    }

    /// <summary>A touching pair uses the larger friction of the two (static colliders have none).</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0, value); if (Link != null) Link.Rigid.Friction = friction; }
    }

    /// <summary>A touching pair uses the larger restitution of the two (static colliders have none).</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0, 1); if (Link != null) Link.Rigid.Restitution = restitution; }
    }

    /// <summary>Fraction of linear velocity lost per 1/120 s step.</summary>
    public float Damping
    {
        get => damping;
        set { damping = Math.Clamp(value, 0, 1); if (Link != null) Link.Rigid.Damping = (damping, angularDamping); }
    }

    /// <summary>Fraction of angular velocity lost per 1/120 s step.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0, 1); if (Link != null) Link.Rigid.Damping = (damping, angularDamping); }
    }

    /// <summary>A force acting over the next step (Δv = F·dt/m).</summary>
    public void AddForce(Vec3 force)
    {
        if (Live("AddForce", force) is { } r) r.AddForce(force.ToJ());
    }

    /// <summary>A force at a world point, acting over the next step; off-centre it also turns the body.</summary>
    public void AddForceAtPosition(Vec3 force, Vec3 worldPoint)
    {
        if (!Finite(worldPoint, "AddForceAtPosition point")) return;
        if (Live("AddForceAtPosition", force) is { } r) r.AddForce(force.ToJ(), worldPoint.ToJ());
    }

    /// <summary>An instant change of momentum at the centre (Δv = J/m).</summary>
    public void AddImpulse(Vec3 impulse)
    {
        if (Live("AddImpulse", impulse) is { } r) r.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>An instant change of momentum at a world point.</summary>
    public void AddImpulse(Vec3 impulse, Vec3 worldPoint)
    {
        if (!Finite(worldPoint, "AddImpulse point")) return;
        if (Live("AddImpulse", impulse) is { } r) r.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ());
    }

    internal Vec3 StoredVelocity => velocity;
    internal Vec3 StoredAngularVelocity => angularVelocity;

    internal bool FollowsNodeSetting => constraints == BodyConstraints.FreezeAll;

    internal MotionType Motion => isKinematic || FollowsNodeSetting ? MotionType.Kinematic : MotionType.Dynamic;

    internal MotionAxes Axes
    {
        get
        {
            if (FollowsNodeSetting) return MotionAxes.All;
            var a = MotionAxes.All;
            if ((constraints & BodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
            if ((constraints & BodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
            if ((constraints & BodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
            if ((constraints & BodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
            if ((constraints & BodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
            if ((constraints & BodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
            return a;
        }
    }

    /// <summary>Writes every setting to the engine body (on creation and when the motion kind changes).</summary>
    internal void ApplyTo(PhysicsBody link, bool fresh = false)
    {
        var r = link.Rigid;
        if (!fresh && !link.FollowsNode && !link.Driven)
        {
            velocity = r.Velocity.ToVec();
            angularVelocity = r.AngularVelocity.ToVec() * MathX.Rad2Deg;
        }
        link.FollowsNode = FollowsNodeSetting;
        if (Motion == MotionType.Dynamic) link.Driven = false;
        bool turnsDynamic = !fresh && r.MotionType != MotionType.Dynamic && Motion == MotionType.Dynamic;
        r.MotionType = Motion;
        if (turnsDynamic) World.Physics.BecameDynamic(link);
        r.AllowedMotion = Axes;
        r.AffectedByGravity = useGravity;
        r.Friction = friction;
        r.Restitution = restitution;
        r.Damping = (damping, angularDamping);
        if (Motion == MotionType.Dynamic && r.Shapes.Count > 0) r.SetMassInertia(mass);
        if (link.FollowsNode)
        {
            r.Velocity = default;
            r.AngularVelocity = default;
        }
        else
        {
            r.Velocity = velocity.ToJ();
            r.AngularVelocity = (angularVelocity * MathX.Deg2Rad).ToJ();
        }
    }

    private void Apply()
    {
        if (Link != null) ApplyTo(Link);
    }

    private Jitter2.Dynamics.RigidBody? Live(string operation, Vec3 amount)
    {
        if (!Finite(amount, operation)) return null;
        if (Link == null && Owner.ActiveInHierarchy) World.Physics.Flush();
        if (Link == null)
        {
            World.Log.Error(ToString(), $"{operation} refused: the body is not in the physics world (inactive object)");
            return null;
        }
        return Link.Rigid;
    }

    private bool Finite(Vec3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        World.Log.Error(ToString(), $"{what} must be finite, got {v}; ignored");
        return false;
    }

    protected internal override void OnEnable() => World.Physics.MarkDirty(Owner);

    protected internal override void OnDisable()
    {
        if (Link is { } l && !l.FollowsNode && l.Rigid.IsValid)
        {
            velocity = l.Rigid.Velocity.ToVec();
            angularVelocity = l.Rigid.AngularVelocity.ToVec() * MathX.Rad2Deg;
        }
        World.Physics.MarkDirty(Owner);
    }

    protected internal override void OnCloned(Component source) => Link = null;
}
