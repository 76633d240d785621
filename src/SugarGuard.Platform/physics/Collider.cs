using SugarGuard.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; carries its object's tag and layer. It joins the <see cref="Body"/> on
/// the same object; without one it gets a static body of its own. Sizes are in the node's local units (the
/// node's scale applies) and are read when the collider joins the world or a size changes.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vec3 center;

    /// <summary>A trigger reports entries (OnTriggerEnter) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    private bool navObstacle;

    /// <summary>Blocks walking when a navigation grid is built.</summary>
    public bool NavObstacle
    {
        get => navObstacle;
        set
        {
            if (navObstacle == value) return;
            navObstacle = value;
            if (Owner is { IsDestroyed: false } && created) World.Physics.NavObstaclesChanged();
        }
    }

    /// <summary>Offset of the shape from the node, in local units.</summary>
    public Vec3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    public string Tag => Owner.Tag;
    public int Layer => Owner.Layer;

    internal RigidBodyShape? Shape;
    /// <summary>The engine's id of the shape in the world now, 0 when there is none.</summary>
    internal ulong EngineShapeId => Shape?.ShapeId ?? 0;
    internal PhysicsBody? Link;
    internal Vec3 BuiltScale;
    internal bool NotedStatic;

    /// <summary>What is wrong with the size, or null when it can be built.</summary>
    internal abstract string? Problem();

    /// <summary>The engine shape at this scale, centred on the node; <paramref name="spare"/>, when given, is resized instead of making a new one.</summary>
    private protected abstract RigidBodyShape CreateShape(Vec3 scale, RigidBodyShape? spare);

    // The shape last taken out of the engine: a collider that shrinks or grows every frame resizes it instead of
    // allocating a new one each time.
    [KeepOnReuse] private RigidBodyShape? spare;

    internal RigidBodyShape BuildShape(Vec3 scale)
    {
        if (center != Vec3.Zero) return new TransformedShape(CreateShape(scale, null), (center * scale).ToJ());
        var reused = spare;
        spare = null;
        var shape = CreateShape(scale, reused);
        // The engine orders pairs and contacts by shape id: a resized shape takes the id a new one would have.
        if (ReferenceEquals(shape, reused)) ShapeIds.Renew(shape);
        return shape;
    }

    /// <summary>A shape the engine has let go of, kept to be resized by the next build.</summary>
    internal void KeepSpare(RigidBodyShape shape)
    {
        if (center == Vec3.Zero && shape.RigidBody is null) spare = shape;
    }

    protected void ShapeChanged()
    {
        if (Owner is { IsDestroyed: false } && created) World.Physics.MarkDirty(Owner, rebuild: this);
    }

    protected internal override void OnEnable() => World.Physics.MarkDirty(Owner);

    protected internal override void OnDisable() => World.Physics.MarkDirty(Owner);

    protected internal override void OnCloned(Component source)
    {
        Shape = null;
        Link = null;
    }

    internal static bool Positive(float v) => v > 0 && float.IsFinite(v);

    internal static Vec3 Abs(Vec3 s) => Vec3.Abs(s);
}
