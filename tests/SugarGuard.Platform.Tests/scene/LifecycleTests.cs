/*
 * Pins down when a component's hooks run and what the world does around them: their order, the
 * wait in a loading scope or under an inactive parent, a hook that throws, delayed and nested
 * destruction, and single instances kept per world. Several tests add a Recorder, whose list gets
 * one word per hook, then drive the world by hand with Frames and compare the whole list, so a
 * missing, extra or misplaced call fails. Thrower and TakesParentDown misbehave on purpose to show
 * that the world copes.
 */
using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class LifecycleTests
{
    internal sealed class Recorder : Component
    {
        /// <summary>
        /// A plain list that can still be read after the owner is destroyed, which is how the
        /// destroy call gets checked.
        /// </summary>
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    private sealed class Thrower : Component
    {
        public int Frames;
        protected internal override void OnFrame()
        {
            // Counted before the throw, so the number shows how often the hook was entered
            // although it never finishes.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Moments_come_in_order_and_first_frame_once()
    {
        using var world = new World();
        var rec = world.CreateObject("a").AddComponent<Recorder>();
        world.Frames();
        world.Frames();
        // Switching off first gives the disable call here; the destruction that follows must add
        // only destroy and not disable a second time.
        rec.Owner.SetActive(false);
        world.Destroy(rec.Owner);
        // Two frames give one first and two frame calls: in its first frame a component gets
        // OnFirstFrame and then OnFrame.
        Assert.Equal(["create", "enable", "first", "frame", "frame", "disable", "destroy"], rec.Calls);
        Assert.False(rec.Owner.Exists);
    }

    [Fact]
    public void Loading_scope_defers_creation_until_fields_are_filled()
    {
        using var world = new World();
        Recorder rec;
        using (world.Loading())
        {
            rec = world.CreateObject("a").AddComponent<Recorder>();
            Assert.Empty(rec.Calls);
        }
        // Both calls come when the scope is disposed, with no frame run; first is still to come.
        Assert.Equal(["create", "enable"], rec.Calls);
    }

    [Fact]
    public void Inactive_object_runs_nothing_until_activated_and_reenabling_skips_creation()
    {
        using var world = new World();
        var parent = world.CreateObject("parent", active: false);
        var rec = world.CreateObject("child", parent.Node).AddComponent<Recorder>();
        world.Frames();
        Assert.Empty(rec.Calls);
        // The child itself was not switched off; it is inactive through its parent alone.
        Assert.False(rec.Owner.ActiveInHierarchy);

        parent.SetActive(true);
        world.Frames();
        parent.SetActive(false);
        parent.SetActive(true);
        world.Frames();
        // Activation gives create and enable, the next frame first and frame, switching off and on
        // gives disable and enable, and the last frame only frame.
        Assert.Equal(["create", "enable", "first", "frame", "disable", "enable", "frame"], rec.Calls);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_context_and_the_world_goes_on()
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        var t = world.CreateObject("bad").AddComponent<Thrower>();
        var rec = world.CreateObject("good").AddComponent<Recorder>();
        world.Frames();
        world.Frames();
        // An exception does not switch the component off: its hook is called again in the second
        // frame, and each throw makes an error entry of its own.
        Assert.Equal(2, t.Frames);
        Assert.Equal(2, rec.Calls.Count(c => c == "frame"));
        Assert.Equal(2, world.Log.Errors.Count());
        Assert.All(world.Log.Errors, e =>
        {
            Assert.Contains("Thrower on 'bad'.OnFrame", e.Context);
            Assert.Contains("boom", e.Message);
            Assert.Contains("(in Thrower.OnFrame)", e.Message);
        });
    }

    [Fact]
    public void Destroyed_object_tests_as_gone_and_later_use_is_refused()
    {
        using var world = new World();
        var a = world.CreateObject("a");
        var child = world.CreateObject("child", a.Node);
        // Taken while the object still exists, since a.Node itself throws once it is destroyed.
        var heldNode = a.Node;
        world.Destroy(a, 0.5f);
        // Two frames of 0.25 s add up to exactly the 0.5 s delay, so the object outlives the first
        // and is gone after the second.
        world.Frame(0.25f);
        Assert.True(a.Exists);
        world.Frame(0.25f);
        Assert.False(a.Exists);
        Assert.False(child.Exists());
        Assert.Throws<ObjectDestroyedException>(() => a.Node.Position);
        var live = world.CreateObject("live");
        Assert.Throws<ObjectDestroyedException>(() => live.Node.SetParent(heldNode));
        Assert.Throws<ObjectDestroyedException>(() => heldNode.SetParent(null));
        // The refused SetParent must leave the live node as it was, not half attached to a dead
        // parent.
        Assert.Null(live.Node.Parent);
        Assert.True(live.ActiveInHierarchy);
        Assert.DoesNotContain(a, world.Objects);
    }

    private sealed class TakesParentDown : Component
    {
        public int Destroys;
        protected internal override void OnDestroy()
        {
            Destroys++;
            // Both calls come back to an object whose destruction is under way: the owner
            // directly, and the parent because its subtree holds this object. Running the hook
            // again for either would recurse without end.
            World.Destroy(Owner);
            if (Node.Parent is { } p) World.Destroy(p.Owner);
        }
    }

    [Fact]
    public void Destroying_from_a_destroy_hook_runs_each_hook_once()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var rec = parent.AddComponent<Recorder>();
        var child = world.CreateObject("child", parent.Node).AddComponent<TakesParentDown>();
        // Starts at the child, so the parent is destroyed from inside the child's hook. The second
        // half starts at the parent and meets the child on the way down.
        world.Destroy(child.Owner);
        Assert.Equal(1, child.Destroys);
        Assert.False(parent.Exists);
        Assert.Single(rec.Calls, "destroy");

        var other = world.CreateObject("other");
        var again = world.CreateObject("inner", other.Node).AddComponent<TakesParentDown>();
        world.Destroy(other);
        Assert.Equal(1, again.Destroys);
        Assert.False(other.Exists);
    }

    private sealed class Single : Component
    {
        public static Single? Ins { get => World.Ins<Single>(); set => World.SetIns(value); }
        protected internal override void OnCreate() => Ins = this;
    }

    [Fact]
    public void A_hook_registers_its_single_instance_in_its_own_world_whichever_world_is_current()
    {
        using var first = new World();
        using var second = new World(); // now the thread's current world
        // OnCreate runs inside this call while second is current, so the instance has to be stored
        // by the world whose hook is running, not by the current one.
        var mine = first.CreateObject("one").AddComponent<Single>();
        Assert.Null(Single.Ins); // second stays current and has none
        first.Enter();
        Assert.Same(mine, Single.Ins);
    }

    [Fact]
    public void Single_instances_belong_to_their_world()
    {
        using var first = new World();
        // No hook is running here, so the instance goes to the current world, which is first
        // because it was made last.
        World.SetIns(new Recorder());
        var mine = World.Ins<Recorder>();
        using var second = new World();
        Assert.Null(World.Ins<Recorder>());
        first.Enter();
        Assert.Same(mine, World.Ins<Recorder>());
    }
}
