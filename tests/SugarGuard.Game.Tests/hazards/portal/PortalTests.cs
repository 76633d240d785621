/*
 * Drives cutters into linked portals and checks the whole transit: stopped and shrunk at the
 * entry, held there, then set down at the exit with the entry velocity. Tests on the light rig
 * start from Built and use plain discs whose name and tag pass for a cutter; later ones use a real
 * cutter, to show that its bounce state and its spent state hold up during a transit. Progress is
 * read from trace events, and the time of "portal entered" is the zero from which the later
 * moments are measured. That event must therefore have been waited for before its time is read.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class PortalTests
{
    // Portal A at z = 0, portal B six units to the right; cutters come in from below A.
    private const string Pair = """{ "kind": "portals", "x1": 0, "z1": 0, "x2": 6, "z2": 0, "radius": 0.9 }""";
    private const float Y = 0.4f;

    /// <summary>
    /// Finds the two portals by name, and Single makes the set-up fail if either is missing or
    /// doubled. The caller owns the rig and has to dispose it.
    /// </summary>
    private static (HazardRig rig, BlackHoleSystem a, BlackHoleSystem b) Built()
    {
        var rig = new HazardRig();
        rig.Build(Pair);
        var portals = rig.World.FindAll<BlackHoleSystem>().ToList();
        return (rig, portals.Single(p => p.Name == "portalA"), portals.Single(p => p.Name == "portalB"));
    }

    /// <summary>
    /// The index n counts from zero in trace order. ElementAt throws if that entry has not happened
    /// yet, so wait for the event first.
    /// </summary>
    private static double Entered(HazardRig rig, int n = 0) => rig.World.Trace.Named("portal entered").ElementAt(n).Time;

    [Fact]
    public void A_cutter_is_stopped_and_shrunk_at_the_entry_and_set_down_at_the_exit_with_its_entry_velocity()
    {
        var (rig, a, b) = Built();
        using var _ = rig;
        // The sideways part matters: a transit that kept only the speed, or only the z direction,
        // would fail the velocity check at the exit.
        var v = new Vec3(1.5f, 0, 6);
        var cutter = rig.Disc("Striker", Tags.Cutting, new Vec3(-0.5f, Y, -3), v);
        rig.Until(() => rig.World.Trace.Named("portal entered").Any(), 1);
        var t0 = Entered(rig);
        var entry = cutter.Node.Position;
        Assert.True(cutter.IsKinematic);
        Assert.Equal(Vec3.Zero, cutter.Velocity);
        Assert.Same(b, a.outPost);
        Assert.Same(a, b.outPost);
        Assert.True(a.Used && b.Used);

        // The cutter shrinks and grows again without leaving the entry: under 0.15 of its size at
        // 0.3 s, over half at 0.55 s, and still at the same position both times. Only the exit
        // event moves it.
        rig.Until(() => rig.Now >= t0 + 0.3);
        Assert.True(cutter.Node.LocalScale.X < 0.15f, $"scale {cutter.Node.LocalScale}");
        Assert.Equal(entry, cutter.Node.Position);
        rig.Until(() => rig.Now >= t0 + 0.55);
        Assert.Equal(entry, cutter.Node.Position);
        Assert.True(cutter.Node.LocalScale.X is > 0.5f and < 1);

        rig.Until(() => rig.World.Trace.Named("portal exit").Any());
        // One decimal place is compared, so the transit may take roughly 0.55 to 0.65 s.
        Assert.Equal(0.6, rig.Now - t0, 1);
        Assert.False(cutter.IsKinematic);
        Assert.Equal(b.Node.Position, cutter.Node.Position);
        Assert.Equal(v, cutter.Velocity);

        // Growth ends after the exit, so full size is checked 0.1 s later than the set-down,
        // together with the velocity being undisturbed by it.
        rig.Until(() => rig.Now >= t0 + 0.7);
        Assert.Equal(Vec3.One, cutter.Node.LocalScale);
        Assert.True(Vec3.Distance(v, cutter.Velocity) < 1e-3f);
        // Set down inside the exit's volume while it is busy: it is not taken in again.
        rig.Seconds(1);
        Assert.Single(rig.World.Trace.Named("portal entered"));
        Assert.False(a.Used || b.Used);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// The name and the tag must both match. The first case has only the right tag, the second only
    /// the right name, and the third neither.
    /// </summary>
    [Theory]
    [InlineData(Tags.Cutting, "sample")]
    [InlineData(Tags.Obstacle, "Striker")]
    [InlineData("Untagged", "spike0")]
    public void Anything_but_a_handed_out_cutter_passes_through_untouched(string tag, string name)
    {
        var (rig, a, _) = Built();
        using var rigScope = rig;
        var v = new Vec3(0, 0, 6);
        var body = rig.Disc(name, tag, new Vec3(0, Y, -3), v);
        rig.Seconds(1);
        Assert.Empty(rig.World.Trace.Named("portal entered"));
        Assert.False(a.Used);
        Assert.Equal(v, body.Velocity);
        // From z = -3 at 6 units a second the body is at z = 3 after one second, so it has crossed
        // the whole of portal A at z = 0 without being slowed.
        Assert.Equal(3, body.Node.Position.Z, 1);
        Assert.Equal(Vec3.One, body.Node.LocalScale);
        rig.AssertNoErrors();
    }

    [Fact]
    public void After_a_transit_the_next_cutter_is_taken_in_only_once_both_portals_are_free_again()
    {
        // Busy outlasts the transit: the exit comes about 0.6 s after entry, yet both portals stay
        // used until about 0.8 s.
        var (rig, a, b) = Built();
        using var _ = rig;
        rig.Disc("Striker", Tags.Cutting, new Vec3(0, Y, -1.6f), new Vec3(0, 0, 6));
        rig.Until(() => rig.World.Trace.Named("portal entered").Any(), 1);
        var t0 = Entered(rig);

        // A second cutter drifting into the exit portal while it is busy passes through it.
        var late = rig.Disc("Striker", Tags.Cutting, new Vec3(6, Y, -2), new Vec3(0, 0, 8));
        // Two units at speed 8 take 0.25 s, so this cutter crosses the centre of portal B well
        // before the first one comes out at 0.6 s.
        rig.Until(() => late.Node.Position.Z > 0);
        Assert.Single(rig.World.Trace.Named("portal entered"));
        Assert.False(late.IsKinematic);

        // At 0.75 s the first cutter is already out but the portal is still held. The 0.2 s limit
        // on the next wait then bounds the release from above.
        rig.Until(() => rig.Now >= t0 + 0.75);
        Assert.True(a.Used);
        rig.Until(() => !a.Used && !b.Used, 0.2);
        Assert.Equal(0.8, rig.Now - t0, 1);
        // The same start as the first cutter, so the only thing that differs is that the portals
        // have been through a transit and are free again.
        var third = rig.Disc("Striker", Tags.Cutting, new Vec3(0, Y, -1.6f), new Vec3(0, 0, 6));
        rig.Until(() => rig.World.Trace.Named("portal entered").Count() == 2, 1);
        Assert.True(third.IsKinematic);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_cutter_entering_a_free_portal_whose_exit_is_busy_is_swallowed_where_it_went_in()
    {
        var (rig, a, b) = Built();
        using var _ = rig;
        // A second pair supplies a free entry portal. Pointing its outPost at b gives two entries
        // one shared exit, which a pair built from level data does not have here.
        rig.Build("""{ "kind": "portals", "x1": -6, "z1": 8, "x2": 6, "z2": 8 }""");
        var side = rig.World.FindAll<BlackHoleSystem>().Single(p => p.Node.Position.X < -5);
        side.outPost = b;
        rig.Disc("Striker", Tags.Cutting, new Vec3(0, Y, -1.6f), new Vec3(0, 0, 6));
        rig.Until(() => rig.World.Trace.Named("portal entered").Any(), 1);
        // It has at most 1.6 units to go at speed 6, about 0.27 s, so it goes in while the first
        // transit still holds b.
        var second = rig.Disc("Striker", Tags.Cutting, new Vec3(-6, Y, 6.4f), new Vec3(0, 0, 6));
        rig.Until(() => rig.World.Trace.Named("portal entered").Count() == 2, 1);
        Assert.Single(rig.World.Trace.Named("portal swallowed"));
        var at = second.Node.Position;

        // Two seconds is far longer than a transit, so a swallowed cutter that was going to come
        // out would have done so. The single exit counted below belongs to the first cutter.
        rig.Seconds(2);
        Assert.True(second.IsKinematic);
        Assert.Equal(Vec3.Zero, second.Velocity);
        Assert.Equal(Vec3.Zero, second.Node.LocalScale);
        Assert.Equal(at, second.Node.Position);
        Assert.Single(rig.World.Trace.Named("portal exit"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_cutter_gone_during_its_transit_leaves_the_exit_free_for_the_next()
    {
        var (rig, a, b) = Built();
        using var _ = rig;
        var cutter = rig.Disc("Striker", Tags.Cutting, new Vec3(0, Y, -1.6f), new Vec3(0, 0, 6));
        rig.Until(() => rig.World.Trace.Named("portal entered").Any(), 1);
        // Destroyed right after entry, so the rest of the transit runs without its cutter. One
        // second is past the 0.8 s at which the portals would normally be free.
        rig.World.Destroy(cutter.Owner);
        rig.Seconds(1);
        Assert.False(a.Used || b.Used);
        Assert.Empty(rig.World.Trace.Named("portal exit"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_real_cutter_keeps_its_bounce_state_through_a_transit_so_its_next_bounce_takes_the_next_fifth()
    {
        using var rig = new CutterRig(new Vec3(0, 0.4f, -10));
        // The replacements lift both portals to z = -6, ahead of the cutter at z = -10. They match
        // the exact text of Pair: if its spacing changes, they do nothing and the portals stay at
        // z = 0.
        var json = $$"""{ "levels": [ { "numberOfTry": 1, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 14 } ], "hazards": [ {{Pair.Replace("\"z1\": 0", "\"z1\": -6").Replace("\"z2\": 0", "\"z2\": -6")}} ] } ] }""";
        var level = new LevelReader(HazardKinds.All()).Parse(json, "rig.json").Single();
        using (rig.World.Loading())
            level.Hazards[0].Build(new LevelBuildContext(rig.World, rig.Level, new GameSounds(8000)));
        rig.Manager.getAnotherStriker(rig.Level);
        var cutter = rig.Manager.currentCutter()!;
        rig.Frames(1);
        // Facing down the field, so that the first bounce is what turns the cutter toward the
        // portal.
        cutter.Node.EulerAngles = new Vec3(0, 180, 0);
        rig.Manager.IncreasePower();
        rig.Frames(8);
        rig.Manager.ShootStriker();
        // A bounce off a wall behind it turns it up the field toward portal A at four fifths of its launch speed.
        var wall = Contacts.Box(rig.World, "wall", Tags.Obstacle, new Vec3(0, 0.4f, -12));
        Contacts.Send(cutter, wall, Vec3.Zero, cutter.Node.Position, Vec3.UnitZ);
        var body = cutter.GetComponent<Body>()!;
        var before = body.Velocity;
        Assert.Equal(0.8f, cutter.Limiter, 5);
        Assert.Equal(0.8f * cutter.IntialForce, before.Length(), 3);

        // Steps frame by frame, with a limit on world time so that a missing transit fails the
        // test instead of looping for ever.
        while (!rig.World.Trace.Named("portal exit").Any())
        {
            Assert.True(rig.World.Time.Now < 3, "no transit");
            rig.Frames(1);
        }
        Assert.True(Vec3.Distance(before, body.Velocity) < 1e-3f, $"{before} then {body.Velocity}");
        Assert.Equal(0.8f, cutter.Limiter, 5);
        var top = Contacts.Box(rig.World, "top", Tags.Obstacle, new Vec3(6, 0.4f, 4));
        Contacts.Send(cutter, top, Vec3.Zero, cutter.Node.Position, -Vec3.UnitZ);
        // Each bounce takes a fifth of the launch speed, not of the current speed: 1, then 0.8,
        // then 0.6. A limiter reset by the transit would give 0.8 again, and a proportional loss
        // would give 0.64.
        Assert.Equal(0.6f, cutter.Limiter, 5);
        Assert.Equal(0.6f * cutter.IntialForce, body.Velocity.Length(), 3);
        rig.AssertNoErrors();
    }

    [Fact]
    public void In_the_portal_level_a_shot_at_the_near_portal_comes_out_at_the_far_one_keeping_its_bounce_state()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(4);
        var portals = level.Owner.GetComponentsInChildren<BlackHoleSystem>();
        var near = portals.Single(p => p.Name == "portalA");
        var far = portals.Single(p => p.Name == "portalB");
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        var to = near.Node.Position - cutter.Node.Position;
        // The height difference is dropped so that the cutter is aimed level along the field.
        cutter.Node.Rotation = MathX.LookRotation(new Vec3(to.X, 0, to.Z));
        var fire = g.Find("FireControl").GetComponent<UiButton>()!;
        fire.Press();
        g.RunSeconds(0.3);
        fire.Release();
        var body = cutter.GetComponent<Body>()!;
        // Read straight after the release, before any more time runs, as the reference for both
        // the entry speed and the exit velocity.
        var launch = body.Velocity;

        g.RunUntil(() => g.World.Trace.Named("portal entered").Any(), 2);
        Assert.Equal(launch.Length(), (float)g.World.Trace.Named("portal entered").Single()["speed"]!, 2);
        g.RunUntil(() => g.World.Trace.Named("portal exit").Any(), 1);
        Assert.Equal(far.Node.Position, cutter.Node.Position);
        Assert.True(Vec3.Distance(launch, body.Velocity) < 1e-3f, $"{launch} then {body.Velocity}");
        // Still 1 because nothing has been struck yet: the transit itself must not count as a
        // bounce.
        Assert.Equal(1f, cutter.Limiter);
        // Heading and velocity still agree, so the next bounce mirrors the right way.
        Assert.True(Vec3.Dot(Vec3.Normalize(body.Velocity), cutter.Node.Forward) > 0.999f);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_cutter_spent_during_its_transit_stays_spent_where_it_went_in()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(4);
        var near = level.Owner.GetComponentsInChildren<BlackHoleSystem>().Single(p => p.Name == "portalA");
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        cutter.Node.EulerAngles = Vec3.Zero;
        g.Scene.Strikers.power = 0.2f;
        g.Scene.Strikers.ShootStriker();
        var fired = g.Now;
        // Just below the near portal late in its life: it goes in 0.1 s before it is spent.
        g.RunSeconds(3.8);
        // Moving the node sets the timing without depending on where the weak shot has wandered by
        // now.
        cutter.Node.Position = near.Node.Position - new Vec3(0, 0, 1.8f);
        g.RunUntil(() => g.World.Trace.Named("cutter spent").Any(), 1);
        Assert.Single(g.World.Trace.Named("portal entered"));
        var spentAt = cutter.Node.Position;

        // One more second outlasts the 0.6 s transit, so a transit that carried on after the
        // cutter was spent would show up as an exit, a move or a regrown cutter.
        g.RunSeconds(1);
        Assert.Empty(g.World.Trace.Named("portal exit"));
        Assert.DoesNotContain(g.World.Trace.Events, e => e.Name == "bounce" && e.Time > fired + 3.9);
        Assert.Equal(spentAt, cutter.Node.Position);
        Assert.True(cutter.GetComponent<Body>()!.IsKinematic);
        Assert.True(cutter.Node.LocalScale.X < 0.02f, $"scale {cutter.Node.LocalScale}");
    }
}
