/*
 * Checks the spike wheel's cycle: it mounts spikes at the hub, slides them out, fires them when a
 * cutter strikes, mounts a fresh set and rearms. Built makes a wheel on a light rig. Strike hands
 * the wheel a contact directly, for tests of who may fire it and when; others let a moving body or
 * a real shot do the striking, to check the physics that follows. Mounted tells the working spikes
 * from the hidden templates and has to be called before a shot to keep hold of the ones that will
 * fly off.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class SpikeWheelTests
{
    /// <summary>
    /// Tests vary the speed by replacing the text "speedRot": 6, so that part must keep its exact
    /// spacing or they would run at the default here.
    /// </summary>
    private const string Wheel = """{ "kind": "spikeWheel", "x": 0, "z": 0, "speedRot": 6, "spikes": 4, "radius": 1, "spikeLength": 1 }""";

    private static (HazardRig rig, SpikeSystem wheel) Built(string entry = Wheel)
    {
        var rig = new HazardRig();
        rig.Build(entry);
        return (rig, rig.World.FindAll<SpikeSystem>().Single());
    }

    /// <summary>
    /// Templates are children of the wheel too, but inactive, so the active check leaves them out.
    /// The list is a snapshot in child order: it keeps its spikes after they leave the wheel, and
    /// tests compare it by index with curentT and the templates.
    /// </summary>
    private static List<SceneNode> Mounted(SpikeSystem wheel) =>
        wheel.Node.Children.Where(c => c.Owner.ActiveSelf && c.Owner.GetComponent<Body>() != null).ToList();

    /// <summary>
    /// Sends the contact without moving anything, so the cutter's position does not matter and no
    /// physics step is needed.
    /// </summary>
    private static void Strike(SpikeSystem wheel, Body cutter) =>
        Contacts.Send(wheel, cutter.GetComponent<Collider>()!, Vec3.Zero, wheel.Node.Position, Vec3.UnitZ);

    [Fact]
    public void Enabling_mounts_a_set_from_the_hub_that_reaches_its_rest_places_in_a_third_of_a_second()
    {
        var (rig, wheel) = Built();
        using var _ = rig;
        var spikes = Mounted(wheel);
        Assert.Equal(4, spikes.Count);
        Assert.Equal(spikes.Select(s => s.Owner.GetComponent<Body>()), wheel.curentT);
        Assert.All(wheel.spikes, s => Assert.False(s.trans.Owner.ActiveSelf));
        Assert.All(spikes, s => Assert.Equal(Vec3.Zero, s.LocalPosition));

        // A little over the third of a second that the slide takes.
        rig.Seconds(0.4);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vec3.Distance(wheel.spikes[i].finalPostion, spikes[i].LocalPosition) < 1e-4f, $"spike {i} at {spikes[i].LocalPosition}");
            // Each spike points away from the hub, so a shot sends it outward.
            var outward = Vec3.Normalize(spikes[i].Position - wheel.Node.Position);
            // Above 0.99 allows about 8 degrees between the two directions. Both are world
            // directions, so the wheel's own turning does not matter.
            Assert.True(Vec3.Dot(outward, spikes[i].Forward) > 0.99f);
        }
        rig.AssertNoErrors();
    }

    [Theory]
    [InlineData(6, 60)]
    [InlineData(1, 10)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void The_wheel_turns_ten_times_speedRot_degrees_a_second_and_never_backwards(float speedRot, float degreesPerSecond)
    {
        var (rig, wheel) = Built(Wheel.Replace("\"speedRot\": 6", $"\"speedRot\": {speedRot}"));
        using var _ = rig;
        rig.Frames(1);
        var before = wheel.Node.EulerAngles.Y;
        rig.Seconds(1);
        // Wrapping keeps the difference right when the angle passes 360, and also exposes a
        // backward turn: -30 degrees would read as 330, not the 0 expected for a speedRot of -3.
        Assert.Equal(degreesPerSecond, MathX.Wrap360(wheel.Node.EulerAngles.Y - before), 1);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// As with the portals, a cutter needs both the tag and the name. A refused body must not be
    /// remembered in cutterAlreadyHit either.
    /// </summary>
    [Theory]
    [InlineData(Tags.Cutting, "Striker", true)]
    [InlineData(Tags.Cutting, "sample", false)]
    [InlineData(Tags.Obstacle, "Striker", false)]
    [InlineData("Untagged", "Ant", false)]
    public void Only_a_handed_out_cutter_fires_the_wheel(string tag, string name, bool fires)
    {
        var (rig, wheel) = Built();
        using var _ = rig;
        var other = rig.Disc(name, tag, new Vec3(0, 0.4f, -5), Vec3.Zero);
        Strike(wheel, other);
        Assert.Equal(fires ? 1 : 0, rig.World.Trace.Named("spikes fired").Count());
        Assert.Equal(fires, wheel.cutterAlreadyHit.Contains(other.Owner));
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_cutter_fires_the_wheel_once_and_a_second_one_only_after_the_wheel_rearms_two_seconds_later()
    {
        var (rig, wheel) = Built();
        using var _ = rig;
        var first = rig.Disc("Striker", Tags.Cutting, new Vec3(0, 0.4f, -5), Vec3.Zero);
        var second = rig.Disc("Striker", Tags.Cutting, new Vec3(3, 0.4f, -5), Vec3.Zero);
        int Fired() => rig.World.Trace.Named("spikes fired").Count();

        Strike(wheel, first);
        Strike(wheel, first);
        Assert.Equal(1, Fired());
        rig.Seconds(1);
        // Halfway through the two-second wait. The strike is ignored and not remembered, otherwise
        // this cutter could not fire the wheel once it has rearmed.
        Strike(wheel, second);
        Assert.Equal(1, Fired());
        Assert.DoesNotContain(second.Owner, wheel.cutterAlreadyHit);

        rig.Seconds(1.05);
        Assert.True(wheel.CanCheckCollide);
        // The wheel is armed again, so only the memory of the first cutter can stop this strike.
        Strike(wheel, first);
        Assert.Equal(1, Fired());
        Strike(wheel, second);
        Assert.Equal(2, Fired());
        Assert.Equal([first.Owner, second.Owner], wheel.cutterAlreadyHit);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_real_strike_shoots_the_spikes_off_as_free_solid_bodies_that_shrink_at_three_seconds_and_go_at_four()
    {
        // A wheel at rest keeps the spikes' places fixed, so the positions noted before the shot
        // can be compared with those after it.
        var (rig, wheel) = Built(Wheel.Replace("\"speedRot\": 6", "\"speedRot\": 0"));
        using var _ = rig;
        rig.Seconds(0.5);
        // Taken after the slide has ended and before the strike; afterwards Mounted returns the
        // fresh set instead.
        var old = Mounted(wheel);
        var places = old.Select(s => s.Position).ToList();
        var cutter = rig.Disc("Striker", Tags.Cutting, new Vec3(0, 0.4f, -6), new Vec3(0, 0, 20));
        rig.Until(() => rig.World.Trace.Named("spikes fired").Any(), 1);

        // A fresh set starts at the hub while the fired spikes leave from where they were.
        var fresh = Mounted(wheel);
        Assert.Equal(4, fresh.Count);
        Assert.All(fresh, s => Assert.Equal(Vec3.Zero, s.LocalPosition));
        Assert.Equal(fresh.Select(s => s.Owner.GetComponent<Body>()), wheel.curentT);
        for (int i = 0; i < old.Count; i++)
        {
            Assert.Null(old[i].Parent);
            Assert.True(Vec3.Distance(places[i], old[i].Position) < 0.05f);
            Assert.False(old[i].Owner.GetComponent<Body>()!.IsKinematic);
        }
        // Solid at once, but for the spike the cutter sits in: that one waits until it is clear of the cutter,
        // or it would push the cutter off a second time.
        Assert.InRange(old.Count(s => s.Owner.GetComponent<BoxCollider>()!.IsTrigger), 0, 1);

        // The push shows as velocity only after a step. With mass 1 the full speed is 1500 / 120 =
        // 12.5, and the range below accepts about 12.13 to 12.51.
        rig.Frames(1);
        foreach (var s in old)
        {
            // 1500 over one 1/120 s step on a body of mass 1, along its own forward axis (a glance off the
            // cutter may take a little).
            var v = s.Owner.GetComponent<Body>()!.Velocity;
            Assert.InRange(v.Length(), 0.97f * 1500f / 120f / SpikeWheelKind.SpikeMass, 1500f / 120f / SpikeWheelKind.SpikeMass + 0.01f);
            Assert.True(Vec3.Dot(Vec3.Normalize(v), s.Forward) > 0.99f, $"velocity {v} against forward {s.Forward}");
        }

        var fired = rig.World.Trace.Named("spikes fired").Single().Time;
        rig.Until(() => rig.Now >= fired + 0.3);
        Assert.All(old, s => Assert.False(s.Owner.GetComponent<BoxCollider>()!.IsTrigger));
        rig.Until(() => rig.Now >= fired + 2.95);
        Assert.All(old, s => Assert.Equal(Vec3.One, s.LocalScale));
        // Shrunk to nothing but still in the world: removal is a separate, later step at four
        // seconds.
        rig.Until(() => rig.Now >= fired + 3.4);
        Assert.All(old, s => Assert.Equal(Vec3.Zero, s.LocalScale));
        Assert.All(old, s => Assert.True(s.Owner.Exists));
        rig.Until(() => rig.Now >= fired + 4.05);
        Assert.All(old, s => Assert.False(s.Owner.Exists));
        // The clean-up takes the fired spikes only, and the fresh set stays mounted.
        Assert.Equal(4, Mounted(wheel).Count);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_spike_wheel_level_fires_its_spikes_when_the_cutter_is_shot_up_the_field()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(3);
        var wheel = level.Owner.GetComponentsInChildren<SpikeSystem>().Single();
        // The running copy mounts clones of its own templates, which stay hidden.
        Assert.All(wheel.spikes, s => Assert.Same(wheel.Node, s.trans.Parent));
        Assert.All(wheel.spikes, s => Assert.False(s.trans.Owner.ActiveSelf));
        // This level's wheel has eight spikes, and the count traced on firing below must agree.
        Assert.Equal(8, wheel.curentT.Count);
        Assert.All(wheel.curentT, b => Assert.Same(wheel.Node, b.Node.Parent));

        g.RunSeconds(1.5);
        var fire = g.Find("FireControl").GetComponent<UiButton>()!;
        fire.Press();
        g.RunSeconds(0.7);
        fire.Release();
        g.RunUntil(() => g.World.Trace.Named("spikes fired").Any(), 2);
        var fired = g.World.Trace.Named("spikes fired").Single();
        Assert.Equal(8, (int)fired["spikes"]!);
        // The wheel is an obstacle: the cutter bounced off it, once, and not off the spike it sat in as well.
        g.RunSeconds(0.25);
        // The difference is negative for a bounce before the firing, so an earlier one would be
        // listed too and fail the check.
        var strike = g.World.Trace.Named("bounce").Where(e => e.Time - fired.Time < 0.25).ToList();
        Assert.Equal(["SpikeWheel"], strike.Select(e => (string)e["other"]!));
        Assert.Equal(0.8f, (float)strike[0]["limiter"]!, 5);
        // The spikes are solid once clear of it, so they can cut.
        Assert.All(g.World.FindAll<BoxCollider>().Where(b => b.Owner.Name.StartsWith("spike") && b.Node.Parent is null), b => Assert.False(b.IsTrigger));
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }
}
