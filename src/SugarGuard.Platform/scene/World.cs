using SugarGuard.Platform.Camera;
using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Routines;
using SugarGuard.Platform.Storage;
using SugarGuard.Platform.Ui;
namespace SugarGuard.Platform.Scene;

/// <summary>
/// One running game world: its objects, clock, routines, physics, input, log, trace, services and the single
/// instances (`ins`) of the game's classes. Tests build a fresh world each; nothing else is static and mutable.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> liveComponents = new();
    /// <summary>The live components with an every-frame method, in the order they were created.</summary>
    private readonly FrameComponents frameComponents = new();
    private readonly List<Component> frameBuffer = new();
    private readonly List<Component> pendingFirstFrame = new();
    private readonly List<Component> pendingCreate = new();
    private readonly Stack<List<Component>> createBatches = new();
    private readonly List<(double at, SceneObject obj, long serial)> delayedDestroys = new();
    /// <summary>Records of gone copies, by template, for the next clones of the same template to reuse.</summary>
    private readonly Dictionary<SceneObject, List<CopyRecord>> retiredCopies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, object> instances = new();
    private readonly Dictionary<Type, object> services = new();
    private long serial;
    private int loadingDepth;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log(() => Time.Now);
        Trace = new Trace(Time);
        Seed = seed;
        Random = new Rng(seed);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Store = new SettingsStore(null, Log);
        Physics = new PhysicsWorld(this);
        current = this;
    }

    /// <summary>The world being run on this thread: the one most recently created or stepped here.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");

    /// <summary>The single instance of T registered in the current world, or null.</summary>
    public static T? Ins<T>() where T : class =>
        current is not null && current.instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Registers (or clears, with null) the single instance of T in the current world.</summary>
    public static void SetIns<T>(T? value) where T : class
    {
        if (current is null) throw new InvalidOperationException("no world is running on this thread");
        if (value is null) current.instances.Remove(typeof(T));
        else current.instances[typeof(T)] = value;
    }

    /// <summary>
    /// Fails, naming each asking component and what it asks for, when a component on any object (inactive
    /// templates too) needs a single instance (<see cref="NeedsSingleAttribute"/>) that this world has none of.
    /// </summary>
    public void CheckSingles()
    {
        var missing = new List<string>();
        foreach (var o in objects)
            foreach (var c in o.Components)
                foreach (var need in NeedsOf(c.GetType()))
                    if (!instances.ContainsKey(need))
                        missing.Add($"{c.GetType().Name} on '{o.Name}' needs the single {need.Name}, and the scene made none");
        if (missing.Count > 0) throw new InvalidOperationException(string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// Fails, naming each component, its field and the type it wants, when a reference the component declares as
    /// never null (a collaborator the scene's builders hand on after the engine made the component) is still null
    /// once the scene is built. The fault shows here, at build, instead of as a null far away in play.
    /// </summary>
    public void CheckReferences()
    {
        var missing = new List<string>();
        foreach (var o in objects)
            foreach (var c in o.Components)
                foreach (var field in ReferencesOf(c.GetType()))
                    if (field.GetValue(c) is null)
                        missing.Add($"{c.GetType().Name} on '{o.Name}' has no {field.FieldType.Name} in {field.Name}: the scene never handed it one");
        if (missing.Count > 0) throw new InvalidOperationException(string.Join("\n", missing));
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, System.Reflection.FieldInfo[]> ReferenceCache = new();

    // Non-private fields of reference type declared non-nullable: the ones builders set from outside. Private
    // ones are the component's own business and may be filled on its first frame.
    private static System.Reflection.FieldInfo[] ReferencesOf(Type component) => ReferenceCache.GetOrAdd(component, static t =>
    {
        var nullability = new System.Reflection.NullabilityInfoContext();
        var found = new List<System.Reflection.FieldInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                         | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (!f.IsPrivate && !f.FieldType.IsValueType && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)
                    && nullability.Create(f).WriteState == System.Reflection.NullabilityState.NotNull)
                    found.Add(f);
        return found.ToArray();
    });

    // Attribute reads are slow and the answer is fixed per type; the solver builds many scenes.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> NeedsCache = new();

    private static Type[] NeedsOf(Type component) => NeedsCache.GetOrAdd(component, static t =>
        t.GetCustomAttributes(typeof(NeedsSingleAttribute), inherit: true).Cast<NeedsSingleAttribute>().Select(a => a.Single).ToArray());

    public GameTime Time { get; }
    public Log Log { get; }
    public Trace Trace { get; }
    /// <summary>The seed the world was made with; streams of their own are derived from it.</summary>
    public int Seed { get; }
    public Rng Random { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }

    private ViewLayout? view;

    /// <summary>The game's picture in reference pixels; the game sets it when it builds its scene.</summary>
    public ViewLayout View
    {
        get => view ?? throw new InvalidOperationException("the world has no view layout: the game sets World.View when it builds its scene");
        set => view = value;
    }
    public PhysicsWorld Physics { get; }
    public SettingsStore Store { get; set; }
    internal PointerRouter PointerRouter { get; } = new();

    /// <summary>The camera that turns screen points into world rays (the first one created).</summary>
    public ViewCamera? MainCamera { get; set; }

    /// <summary>Objects alive in this world, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public bool IsLoading => loadingDepth > 0;

    /// <summary>
    /// Goes up whenever objects come or go, switch on or off, change parent or order, or gain or switch
    /// components: what is drawn, and in which order, can only change with it.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Makes this the current world of the calling thread (each frame does it too).</summary>
    public void Enter() => current = this;

    // Services

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // Objects

    public SceneObject CreateObject(string name, SceneNode? parent = null, bool active = true) =>
        Enter(new SceneObject(this, name), parent, active);

    /// <summary>First live top-level-or-nested object with this exact name.</summary>
    public SceneObject? Find(string name) => objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var o in objects)
            foreach (var c in o.ComponentList)
                if (c is T t && !c.destroyed) yield return t;
    }

    /// <summary>
    /// While loading, components added to active objects wait; at the end of the outermost scope each gets its
    /// creation and enable calls in the order it was added, so scene builders can fill fields first.
    /// </summary>
    public LoadingScope Loading()
    {
        current = this;
        loadingDepth++;
        return new LoadingScope(this);
    }

    public readonly struct LoadingScope(World world) : IDisposable
    {
        public void Dispose() => world.EndLoading();
    }

    private void EndLoading()
    {
        if (--loadingDepth > 0) return;
        while (pendingCreate.Count > 0)
        {
            // A creation hook may add more (a nested scope ended): those run in the next round.
            var batch = createBatches.Count > 0 ? createBatches.Pop() : new List<Component>();
            batch.AddRange(pendingCreate);
            pendingCreate.Clear();
            foreach (var c in batch)
                if (!c.destroyed && c.Owner.ActiveInHierarchy) Activate(c);
            batch.Clear();
            createBatches.Push(batch);
        }
    }

    /// <summary>
    /// Copies a subtree; see <see cref="Cloner"/> for how references are remapped. The parts of a gone copy of
    /// the same template are reused; its root and the root's components are made new unless
    /// <paramref name="freshRoot"/> is false, for copies nothing keeps hold of after they are gone (a one-shot sound).
    /// </summary>
    public SceneObject Clone(SceneObject template, Vec3? position = null, Quat? rotation = null, SceneNode? parent = null, bool freshRoot = true) =>
        Cloner.Clone(this, template, position, rotation, parent, freshRoot);

    /// <summary>Destroys now (delay 0) or after a delay in game seconds. A missing or destroyed object is a logged no-op.</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed)
        {
            if (obj is null) Log.Error("Destroy", "no object given");
            return;
        }
        // The serial tells a reused object from the one the destruction was meant for.
        if (delay > 0) delayedDestroys.Add((Time.Now + delay, obj, obj.Serial));
        else DestroyNow(obj);
    }

    private void DestroyNow(SceneObject obj)
    {
        // A destroy hook may destroy its own object or an ancestor again: each object is taken down once.
        if (obj.IsDestroyed || obj.Destroying) return;
        obj.Destroying = true;
        StructureVersion++;
        // Hooks may add or remove children and components: walk snapshots, rented so a restart's
        // teardown of a whole level makes no garbage.
        var children = Snapshot.Of(obj.RawNode.ChildList);
        try
        {
            foreach (var child in children.Items) DestroyNow(child.Owner);
        }
        finally { children.Dispose(); }
        Routines.StopAllOn(obj);
        var components = Snapshot.Of(obj.ComponentList);
        try
        {
            foreach (var c in components.Items)
            {
                if (c.enabledCalled) { c.enabledCalled = false; Call(c, "OnDisable", static x => x.OnDisable()); }
                if (c.created) Call(c, "OnDestroy", static x => x.OnDestroy());
                c.destroyed = true;
                liveComponents.Remove(c);
                if (c.hasFrame) frameComponents.Remove(c);
            }
        }
        finally { components.Dispose(); }
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        obj.RawNode.DetachForDestroy();
        objects.Remove(obj);
        if (obj.Record is { } record)
        {
            obj.Record = null;
            Retire(record);
        }
        if (retiredCopies.Count > 0) retiredCopies.Remove(obj);
    }

    // Copies

    /// <summary>Game seconds a gone copy waits before it is reused: time for tweens and sounds that still hold its parts to notice it is gone.</summary>
    internal const double ReuseAfter = 10;
    /// <summary>Gone copies kept per template; more are left to the collector.</summary>
    private const int RetiredPerTemplate = 64;
    private const int RetiredObjectsPerTemplate = 4096;

    /// <summary>Objects below a copy's root made new, where no gone copy could give one back.</summary>
    internal long CopyPartsMade { get; set; }

    /// <summary>Off: every clone is made of new instances (tests compare the two).</summary>
    internal bool ReuseGoneCopies { get; set; } = true;

    private void Retire(CopyRecord record)
    {
        if (record.Template.IsDestroyed) return;
        if (!retiredCopies.TryGetValue(record.Template, out var list)) retiredCopies[record.Template] = list = new List<CopyRecord>();
        // Bounded in objects too: a player restarting a big level in quick succession leaves many copies that
        // are not old enough to reuse yet.
        if (list.Count >= RetiredPerTemplate || (list.Count + 1) * record.Objects.Count > RetiredObjectsPerTemplate) return;
        record.RetiredAt = Time.Now;
        list.Add(record);
    }

    /// <summary>The oldest gone copy of this template that may be reused now, taken out of the pool; null when there is none.</summary>
    internal CopyRecord? TakeRetiredCopy(SceneObject template)
    {
        if (!ReuseGoneCopies || !retiredCopies.TryGetValue(template, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Time.Now - r.RetiredAt < ReuseAfter) break;
            if (!r.AllGone()) continue;
            list.RemoveAt(i);
            return r;
        }
        return null;
    }

    /// <summary>Brings a destroyed object back as a new one would be made (see <see cref="CreateObject"/>).</summary>
    internal SceneObject ReviveObject(SceneObject o, string name, SceneNode? parent, bool active)
    {
        o.Revive(name);
        return Enter(o, parent, active);
    }

    /// <summary>A new or revived object takes the next serial and its place in the world and under its parent.</summary>
    private SceneObject Enter(SceneObject o, SceneNode? parent, bool active)
    {
        o.Serial = ++serial;
        objects.Add(o);
        StructureVersion++;
        if (!active) o.SetActiveSilently(false);
        if (parent != null) o.RawNode.SetParent(parent, keepWorld: false);
        else RefreshActive(o);
        return o;
    }

    // Lifecycle

    internal void ComponentAdded(Component c)
    {
        StructureVersion++;
        if (c.Owner.ActiveInHierarchy)
        {
            if (IsLoading) pendingCreate.Add(c);
            else Activate(c);
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        StructureVersion++;
        if (!c.created || !c.Owner.ActiveInHierarchy || c.destroyed) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    internal void RefreshActive(SceneObject o)
    {
        var parentActive = o.RawNode.Parent?.Owner.ActiveInHierarchy ?? true;
        var now = parentActive && o.ActiveSelf && !o.IsDestroyed;
        if (now == o.ActiveInHierarchy) return;
        o.ActiveInHierarchy = now;
        StructureVersion++;
        var components = Snapshot.Of(o.ComponentList);
        try
        {
            if (now)
            {
                foreach (var c in components.Items)
                {
                    if (c.destroyed) continue;
                    if (IsLoading && !c.created) pendingCreate.Add(c);
                    else Activate(c);
                }
            }
            else
            {
                Routines.StopAllOn(o);
                foreach (var c in components.Items)
                    if (!c.destroyed) Disable(c);
            }
        }
        finally { components.Dispose(); }
        var children = Snapshot.Of(o.RawNode.ChildList);
        try
        {
            foreach (var child in children.Items) RefreshActive(child.Owner);
        }
        finally { children.Dispose(); }
    }

    private void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            liveComponents.Add(c);
            c.hasFrame = OverridesFrame(c);
            if (c.hasFrame) frameComponents.Add(c);
            Call(c, "OnCreate", static x => x.OnCreate());
            if (c.destroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        Call(c, "OnEnable", static x => x.OnEnable());
        if (!c.firstFrameDone && !c.firstFramePending)
        {
            c.firstFramePending = true;
            pendingFirstFrame.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Runs one hook, logging (not throwing) whatever it throws.</summary>
    internal void Call(Component c, string hook, Action<Component> action)
    {
        // A hook may run while another world is current (objects made outside a frame): `ins` must be its own.
        var previous = Swap(this);
        try { action(c); }
        catch (Exception e) { Log.Error($"{c}.{hook}", e); }
        finally { Restore(previous); }
    }

    /// <summary>Makes a world current for a moment; give the result back to <see cref="Restore"/>.</summary>
    internal static World? Swap(World world)
    {
        var previous = current;
        current = world;
        return previous;
    }

    internal static void Restore(World? previous) => current = previous;

    // Frame

    /// <summary>
    /// One frame: physics at fixed steps, pointer presses over objects, first-frame then every-frame calls,
    /// routines and due destructions, then the store saves if anything changed. Drawing is the host's.
    /// </summary>
    public void Frame(float dt)
    {
        current = this;
        Time.Advance(dt);
        Input.BeginFrame();
        Physics.Simulate(Time.DeltaTime);
        PointerRouter.Dispatch(this);

        if (pendingFirstFrame.Count > 0)
        {
            frameBuffer.Clear();
            frameBuffer.AddRange(pendingFirstFrame);
            pendingFirstFrame.Clear();
            foreach (var c in frameBuffer)
            {
                c.firstFramePending = false;
                if (c.firstFrameDone || !c.IsActiveAndEnabled) { if (!c.firstFrameDone && !c.destroyed) { c.firstFramePending = true; pendingFirstFrame.Add(c); } continue; }
                c.firstFrameDone = true;
                frameComponents.Started();
                Call(c, "OnFirstFrame", static x => x.OnFirstFrame());
            }
        }

        foreach (var c in frameComponents.Due())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Log.Error($"{c}.OnFrame", e); }
        }

        Routines.Step();
        RunDueDestroys();
        Store.EndOfFrame();
    }

    private void RunDueDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = 0; i < delayedDestroys.Count;)
        {
            var (at, obj, serialThen) = delayedDestroys[i];
            if (Time.Now + 1e-7 >= at)
            {
                delayedDestroys.RemoveAt(i);
                if (obj.Serial == serialThen) DestroyNow(obj);
            }
            else i++;
        }
    }

    private readonly Dictionary<Type, bool> frameOverrides = new();

    /// <summary>Field lists per component type, for cloning.</summary>
    internal Dictionary<Type, System.Reflection.FieldInfo[]> CloneFields { get; } = new();

    private readonly Dictionary<Type, Action<Component, Component>> fieldCopiers = new();
    private readonly Dictionary<Type, Action<System.Collections.IList, System.Collections.IList>?> listCopiers = new();

    internal Action<Component, Component> FieldCopierFor(Type type)
    {
        if (!fieldCopiers.TryGetValue(type, out var copier)) fieldCopiers[type] = copier = FieldCopier.For(type);
        return copier;
    }

    private readonly Dictionary<Type, Action<Component>?> keptClearers = new();
    private readonly Dictionary<Type, Action<Component, Component>?> keptMovers = new();

    internal Action<Component, Component>? KeptMoverFor(Type type)
    {
        if (!keptMovers.TryGetValue(type, out var move)) keptMovers[type] = move = FieldCopier.MoveKept(type);
        return move;
    }

    internal Action<Component>? KeptClearerFor(Type type)
    {
        if (!keptClearers.TryGetValue(type, out var clear)) keptClearers[type] = clear = FieldCopier.ClearKept(type);
        return clear;
    }

    internal Action<System.Collections.IList, System.Collections.IList>? ListCopierFor(Type listType)
    {
        if (!listCopiers.TryGetValue(listType, out var copier)) listCopiers[listType] = copier = Cloner.ListCopier(listType);
        return copier;
    }

    /// <summary>The cloner's map and pair list, kept between clones; null while one is in use.</summary>
    internal (Dictionary<object, object> Map, List<(Component Source, Component Copy)> Pairs)? CloneScratch { get; set; }

    private bool OverridesFrame(Component c)
    {
        var t = c.GetType();
        if (frameOverrides.TryGetValue(t, out var v)) return v;
        var m = t.GetMethod(nameof(Component.OnFrame), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        v = m != null && m.DeclaringType != typeof(Component);
        frameOverrides[t] = v;
        return v;
    }

    public void Dispose()
    {
        Store.Flush();
        Physics.Dispose();
        Trace.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
