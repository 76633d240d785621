using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Moments_come_in_order_and_first_frame_once()
    {
        using var world = new World();
        var rec = world.CreateObject("a").AddComponent<Recorder>();
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        rec.Owner.SetActive(false);
        world.Destroy(rec.Owner);
        Assert.Equal(["create", "enable", "first", "frame", "frame", "disable", "destroy"], rec.Calls);
        Assert.False(rec.Owner.Exists);
    }
}
