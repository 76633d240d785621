using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Routines;
using System.Collections;

namespace SugarGuard.Platform.Scene;

/// <summary>
/// Base of every behaviour on a scene object. Override only the moments you need; each is called by the world
/// on the main thread, and an exception thrown from one is logged with its context and ends that call only.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool created;
    internal bool enabledCalled;
    internal bool firstFrameDone;
    internal bool firstFramePending;
    internal bool destroyed;
    /// <summary>Its type overrides OnFrame (looked up once, when it is created).</summary>
    internal bool hasFrame;

    public SceneObject Owner { get; internal set; } = null!;
    public SceneNode Node => Owner.Node;
    public World World => Owner.World;
    public string Name => Owner.Name;

    /// <summary>Enabled flag of this component alone; it acts only while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && Owner.ActiveInHierarchy;

    /// <summary>Once, when its object is first active (after the scene or clone it belongs to is built).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time it becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, in the first frame after it was first enabled, before its first every-frame call.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>A new contact between this object's body and another one.</summary>
    protected internal virtual void OnContact(CollisionEvent e) { }
    /// <summary>Hands over a contact as the physics step would; tests stage with it what a real collision cannot.</summary>
    internal void DeliverContact(CollisionEvent e) => OnContact(e);
    /// <summary>A body entered a trigger collider of this object, or this object's body entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The pointer was released after a press over this object.</summary>
    protected internal virtual void OnPointerUp() { }
    /// <summary>Each time it stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after cloning, to drop runtime state that must not be shared (engine handles).</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>A copy with the same field values and fresh lifecycle state, not yet on any object.</summary>
    internal Component ShallowCopy(World world)
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null!;
        c.created = c.enabledCalled = c.firstFrameDone = c.firstFramePending = c.destroyed = c.hasFrame = false;
        // What a reused copy keeps of its own, a new one must not share with its template.
        world.KeptClearerFor(GetType())?.Invoke(c);
        return c;
    }

    /// <summary>Takes a template's field values with fresh lifecycle state, as <see cref="ShallowCopy"/> would make them, into this gone copy.</summary>
    internal void CopyFrom(Component template, Action<Component, Component> copier)
    {
        copier(template, this);
        Owner = null!;
        created = enabledCalled = firstFrameDone = firstFramePending = destroyed = hasFrame = false;
    }

    // Routines

    /// <summary>Runs the routine up to its first wait at once; the scheduler resumes it afterwards.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, null, routine);

    /// <summary>Starts a routine under a name, so it can be stopped by that name.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => World.Routines.Start(this, name, routine);

    /// <summary>Stops every routine of this component started under this name.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Scene helpers

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public void Destroy(SceneObject? obj, float delay = 0) => World.Destroy(obj, delay);

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
