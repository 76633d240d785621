using SugarGuard.Platform.Diagnostics;
namespace SugarGuard.Platform.Scene;

/// <summary>A named, tagged object in the scene, carrying components and one node.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        node = new SceneNode(this);
    }

    private readonly SceneNode node;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, used by ray casts and physics filters.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer of '{Name}' must be 0..31, got {value}");
            if (layer == value) return;
            layer = value;
            World.Physics.LayerChanged();
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Its destruction has begun (destroy hooks are running).</summary>
    internal bool Destroying { get; set; }

    /// <summary>The existence test: false once destroyed.</summary>
    public bool Exists => !IsDestroyed;

    public SceneNode Node
    {
        get
        {
            ThrowIfDestroyed("Node");
            return node;
        }
    }

    internal SceneNode RawNode => node;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The list itself, so engine loops walk it without boxing an enumerator.</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Order of creation in the world; stable across a run, used for deterministic iteration.</summary>
    internal long Serial { get; set; }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed("SetActive");
        if (activeSelf == active) return;
        activeSelf = active;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.Owner = this;
        init(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed("AddComponent");
        if (component.Owner != null && component.Owner != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'");
        component.Owner = this;
        components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) yield return t;
    }

    /// <summary>First component of type T on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in node.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed) into.Add(t);
            foreach (var child in o.node.ChildList) Collect(child.Owner, into, inactive);
        }
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    /// <summary>The copy this object is the root of, for its instances to be reused once it is gone.</summary>
    internal CopyRecord? Record { get; set; }

    /// <summary>Back to the state of a new object, for a destroyed one made again by a clone.</summary>
    internal void Revive(string name)
    {
        Name = name;
        Tag = "Untagged";
        layer = 0;
        activeSelf = true;
        IsDestroyed = false;
        Destroying = false;
        ActiveInHierarchy = false;
        Record = null;
        components.Clear();
        node.Reset();
    }

    internal void OnParentChanged() => World.RefreshActive(this);

    internal void ThrowIfDestroyed(string operation)
    {
        if (IsDestroyed) throw new ObjectDestroyedException(Name, operation);
    }

    public override string ToString() => IsDestroyed ? $"'{Name}' (destroyed)" : $"'{Name}'";
}

/// <summary>Use of a scene object after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string name, string operation)
    : InvalidOperationException($"'{name}' was destroyed; {operation} refused");

public static class SceneObjectExtensions
{
    /// <summary>The existence test for a possibly missing reference: false for null or destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj is { IsDestroyed: false };

    public static bool Exists(this Component? c) => c is { destroyed: false } && c.Owner.Exists();

    public static bool Exists(this SceneNode? n) => n is not null && n.Owner.Exists();
}
