using SugarGuard.Platform.Scene;
using Jitter2.Dynamics;

namespace SugarGuard.Platform.Physics;

/// <summary>The link between one scene object and its engine body: shapes, last synced pose, node following.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject owner, Body? body, RigidBody rigid)
    {
        Owner = owner;
        Body = body;
        Rigid = rigid;
    }

    public SceneObject Owner { get; private set; }
    /// <summary>Null for the static body of colliders on an object without a Body.</summary>
    public Body? Body { get; private set; }
    public RigidBody Rigid { get; private set; }
    public List<Collider> Colliders { get; } = new();
    public Action<Arbiter>? BeginHandler;
    /// <summary>How many of its shapes are triggers.</summary>
    public int TriggerShapes;

    /// <summary>Every axis frozen: moved only from the node pose.</summary>
    public bool FollowsNode;

    /// <summary>Node pose at the last push or pull; a different pose means code moved the node.</summary>
    public Vec3 SyncedPosition;
    public Quat SyncedRotation;
    public Vec3 SyncedScale;

    /// <summary>Pose versions of the node and its ancestors at the last sync; unchanged means nothing moved it.</summary>
    public long Stamp;

    /// <summary>A kinematic body carried to the node pose over the remaining steps of this frame.</summary>
    public bool Driven;
    public Vec3 DriveTarget;
    public Quat DriveRotation;

    /// <summary>A link let go of, made new for another object (its contact handler stays its own).</summary>
    public PhysicsBody Reuse(SceneObject owner, Body? body, RigidBody rigid)
    {
        Owner = owner;
        Body = body;
        Rigid = rigid;
        Colliders.Clear();
        TriggerShapes = 0;
        FollowsNode = Driven = false;
        SyncedPosition = DriveTarget = SyncedScale = default;
        SyncedRotation = DriveRotation = default;
        Stamp = 0;
        return this;
    }

    public bool IsStatic => Body is null;
    public bool IsKinematic => Rigid.MotionType == MotionType.Kinematic;
}
