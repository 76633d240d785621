/*
 * Plays single cutters on a simulated rig and checks how they bounce and where their aim line
 * runs. StrikerTests loads a cutter and delivers contacts by hand through Contacts.Send, so the
 * normal and struck object are chosen rather than found by physics. Tests that need a moving
 * cutter call IncreasePower and then ShootStriker before sending contacts. Results are read from
 * the limiter, the body's velocity, the node's angles and the "bounce" entries in the world's
 * trace. AimLineTests sends no contacts: it places a real box, runs frames and reads the line's
 * points.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class StrikerTests
{
    /// <summary>
    /// Returns the rig with the cutter because the caller owns the rig and must dispose it, which
    /// the tests do through a discarded using variable. One frame runs before the cutter is handed
    /// over.
    /// </summary>
    private static (CutterRig rig, Striker cutter) Loaded()
    {
        var rig = new CutterRig();
        rig.Manager.getAnotherStriker(rig.Level);
        var cutter = rig.Manager.currentCutter()!;
        rig.Frames(1);
        return (rig, cutter);
    }

    /// <summary>
    /// Length drops the direction, so a test that cares which way the cutter flies must read
    /// Velocity itself.
    /// </summary>
    private static float Speed(Striker s) => s.GetComponent<Body>()!.Velocity.Length();

    [Fact]
    public void Each_accepted_bounce_takes_a_fifth_of_the_launch_speed_down_to_the_floor()
    {
        var (rig, cutter) = Loaded();
        using var _ = rig;
        // Two walls are needed because a repeat contact with the object last bounced off is
        // ignored. Their different tags also show that both Obstacle and Cutting make the cutter
        // bounce.
        var a = Contacts.Box(rig.World, "wallA", Tags.Obstacle, new Vec3(0, 0, 5));
        var b = Contacts.Box(rig.World, "wallB", Tags.Cutting, new Vec3(0, 0, -5));
        rig.Manager.IncreasePower();
        rig.Frames(40);
        rig.Manager.ShootStriker();
        Assert.Equal(50f, Speed(cutter), 3);

        // The limiter starts at 1 and loses 0.2 a bounce, so the first four read 0.8, 0.6, 0.4 and
        // 0.2; later bounces are checked in the branches below.
        float[] expected = [0.8f, 0.6f, 0.4f, 0.2f];
        for (int i = 0; i < 7; i++)
        {
            // Even steps strike wall a at z = 5 with a normal towards -Z, odd steps strike wall b
            // with the opposite one, so every contact is with a new object and faces the cutter.
            var wall = i % 2 == 0 ? a : b;
            Contacts.Send(cutter, wall, Vec3.Zero, cutter.Node.Position, i % 2 == 0 ? -Vec3.UnitZ : Vec3.UnitZ);
            if (i < 4) Assert.Equal(expected[i], cutter.Limiter, 5);
            else if (i == 4)
            {
                // Five single-precision subtractions leave a tiny positive rest, so the floor does not apply.
                Assert.InRange(cutter.Limiter, 1e-9f, 1e-7f);
                // The rest is at most 1e-7, and times the launch speed of 50 that is 5e-6, so the
                // cutter all but stops here. The sixth subtraction goes below zero and the limiter
                // comes back to 0.1, a speed of 5.
                Assert.True(Speed(cutter) < 1e-5f);
            }
            else Assert.Equal(0.1f, cutter.Limiter);
            Assert.Equal(cutter.Limiter * 50f, Speed(cutter), 4);
        }
        // Bounces at the floor still count: all seven contacts are traced although the last leaves
        // the limiter unchanged.
        Assert.Equal(7, rig.World.Trace.Named("bounce").Count());
        rig.AssertNoErrors();
    }

    /// <summary>
    /// Sits on the struck object and is asked about the bounce. The check sees the bounce as
    /// proposed, before shape replaces it.
    /// </summary>
    private sealed class Response(Action<CutterBounce> check, Func<CutterBounce, CutterBounce> shape) : Component, IBounceResponse
    {
        /// <summary>
        /// The assignment reaches the cutter because the bounce is passed by reference.
        /// </summary>
        public void OnStruck(ref CutterBounce bounce)
        {
            check(bounce);
            bounce = shape(bounce);
        }
    }

    /// <summary>
    /// The limiter expected is 1 minus the loss when the bounce goes ahead, so a loss of -0.25
    /// gives 1.25, above the launch value. A refused bounce leaves it at 1 even though a loss of
    /// 0.5 was set.
    /// </summary>
    [Theory]
    [InlineData(Tags.Obstacle, true, 0.2f, 0.8f)]    // as a wall has it
    [InlineData(Tags.Obstacle, false, 0.5f, 1f)]     // let through: no bounce, no speed lost
    [InlineData("Untagged", true, 0.5f, 0.5f)]       // something the cutter would pass, made to bounce
    [InlineData(Tags.Obstacle, true, -0.25f, 1.25f)] // a kick
    public void What_the_cutter_strikes_may_shape_or_refuse_the_bounce(string tag, bool bounces, float loss, float limiter)
    {
        var (rig, cutter) = Loaded();
        using var _ = rig;
        var wall = Contacts.Box(rig.World, "wall", tag, new Vec3(0, 0, 5));
        var asked = 0;
        // Bounces is proposed as true just for the Obstacle tag, yet the untagged object is asked
        // too and can turn it on.
        wall.Owner.AddComponent(new Response(
            b => { asked++; Assert.Equal((wall.Owner, -Vec3.UnitZ, 1f, tag == Tags.Obstacle), (b.Struck, b.Normal, b.Limiter, b.Bounces)); },
            b => b with { Bounces = bounces, SpeedLoss = loss, Heading = Vec3.UnitX }));
        rig.Manager.IncreasePower();
        rig.Manager.ShootStriker();
        Contacts.Send(cutter, wall, Vec3.Zero, cutter.Node.Position, -Vec3.UnitZ);

        Assert.Equal(1, asked);
        Assert.Equal(bounces ? 1 : 0, rig.World.Trace.Named("bounce").Count());
        Assert.Equal(limiter, cutter.Limiter, 5);
        // A heading of +X is yaw 90. Plain mirroring off this wall would give 180, so 90 shows
        // that the response's heading was used.
        if (bounces) Assert.Equal(90f, cutter.Node.EulerAngles.Y, 2);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_bounce_mirrors_the_heading_about_the_contact_normal_and_levels_the_cutter()
    {
        var (rig, cutter) = Loaded();
        using var _ = rig;
        var wall = Contacts.Box(rig.World, "right", Tags.Obstacle, new Vec3(5, 0, 0));
        cutter.Node.EulerAngles = new Vec3(0, 45, 0);
        rig.Manager.IncreasePower();
        rig.Manager.ShootStriker();
        Contacts.Send(cutter, wall, Vec3.Zero, cutter.Node.Position, -Vec3.UnitX);

        // Yaw 45 heads equally along +X and +Z. The normal along X flips the X part alone, which
        // gives yaw -45, read back as 315.
        Assert.Equal(315f, cutter.Node.EulerAngles.Y, 2);
        Assert.Equal(0f, cutter.Node.EulerAngles.X, 3);
        Assert.Equal(0f, cutter.Node.EulerAngles.Z, 3);
        var v = cutter.GetComponent<Body>()!.Velocity;
        Assert.True(v.X < 0 && v.Z > 0, $"velocity {v}");
        Assert.Same(wall.Owner, cutter.LastBounced);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Contacts_before_the_shot_with_other_tags_or_with_the_last_object_again_are_ignored()
    {
        var (rig, cutter) = Loaded();
        using var _ = rig;
        var wall = Contacts.Box(rig.World, "wall", Tags.Obstacle, new Vec3(0, 0, 5));
        var ant = Contacts.Box(rig.World, "ant", "Untagged", new Vec3(0, 0, 5));

        // Sent before ShootStriker, so it must leave neither a last object nor a changed heading.
        Contacts.Send(cutter, wall, Vec3.Zero, Vec3.Zero, -Vec3.UnitZ);
        Assert.Null(cutter.LastBounced);
        Assert.Equal(0f, cutter.Node.EulerAngles.Y, 3);

        rig.Manager.IncreasePower();
        rig.Manager.ShootStriker();
        Contacts.Send(cutter, wall, Vec3.Zero, Vec3.Zero, -Vec3.UnitZ);
        var heading = cutter.Node.EulerAngles.Y;
        Contacts.Send(cutter, ant, Vec3.Zero, Vec3.Zero, Vec3.UnitX);
        // The normal is reversed on purpose: if this repeat were accepted, the heading would turn
        // again and the limiter would fall to 0.6 instead of staying at 0.8.
        Contacts.Send(cutter, wall, Vec3.Zero, Vec3.Zero, Vec3.UnitZ);

        Assert.Equal(0.8f, cutter.Limiter, 5);
        Assert.Equal(heading, cutter.Node.EulerAngles.Y, 3);
        Assert.Same(wall.Owner, cutter.LastBounced);
        Assert.Single(rig.World.Trace.Named("bounce"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void While_loaded_the_blade_turns_and_the_cutter_stays_level()
    {
        var (rig, cutter) = Loaded();
        using var _ = rig;
        cutter.Node.EulerAngles = new Vec3(0, 30, 0);
        // Read after the cutter's own yaw is set, so the difference found later is the one frame's
        // turn, 25/6 or about 4.17 degrees.
        var before = cutter.meshCutter.Node.EulerAngles.Y;
        rig.Frames(1);
        Assert.Equal(30f, cutter.Node.EulerAngles.Y, 2);
        // 25° × clamp(10 × 1/60) per frame.
        Assert.Equal(MathX.Wrap360(before + 25f / 6f), cutter.meshCutter.Node.EulerAngles.Y, 1);
        rig.AssertNoErrors();
    }
}

public sealed class AimLineTests
{
    [Fact]
    public void The_aim_line_runs_from_the_line_view_to_the_wall_and_on_along_the_mirrored_heading()
    {
        using var rig = new CutterRig(new Vec3(0, 0.4f, 0));
        var wall = Contacts.Box(rig.World, "wall", Tags.Obstacle, new Vec3(0, 0.5f, 10));
        // The width of 20 keeps the slanted ray on the wall: at yaw 30 it drifts about 5.5
        // sideways over 9.5 units.
        wall.Size = new Vec3(20, 1, 1);
        rig.Manager.getAnotherStriker(rig.Level);
        var cutter = rig.Manager.currentCutter()!;
        // The line view sits off the ray's origin, to tell the two apart.
        cutter.first.Node.LocalPosition = new Vec3(0.3f, 0, 0);
        cutter.Node.EulerAngles = new Vec3(0, 30, 0);
        rig.Frames(2);

        var line = cutter.first;
        Assert.Equal(cutter.first.Node.Position, line.GetPosition(0));
        var hit = line.GetPosition(1);
        // The wall is centred on z = 10 and 1 deep, so its near face is at 9.5.
        Assert.Equal(9.5f, hit.Z, 3);
        var origin = cutter.raycaster.Node.Position;
        // The sideways drift is measured from the raycaster, not from the shifted line view where
        // the line begins.
        Assert.Equal(origin.X + (9.5f - origin.Z) * MathF.Tan(30 * MathX.Deg2Rad), hit.X, 3);
        Assert.True(Vec3.Distance(hit, cutter.reflector.Node.Position) < 1e-4f);
        // Mirrored off the wall's face: heading 150°, the end point three units along it.
        Assert.Equal(150f, cutter.reflector.Node.EulerAngles.Y, 1);
        var end = line.GetPosition(2);
        Assert.True(Vec3.Distance(cutter.endPointLineRenderer.Node.Position, end) < 1e-4f);
        Assert.Equal(CutterPrefab.ReflectLength, Vec3.Distance(hit, end), 3);
        rig.AssertNoErrors();
    }

    [Fact]
    public void With_nothing_ahead_the_line_keeps_its_last_placement()
    {
        using var rig = new CutterRig(new Vec3(0, 0.4f, 0));
        var wall = Contacts.Box(rig.World, "wall", Tags.Obstacle, new Vec3(0, 0.5f, 10));
        wall.Size = new Vec3(4, 1, 1);
        rig.Manager.getAnotherStriker(rig.Level);
        var cutter = rig.Manager.currentCutter()!;
        rig.Frames(2);
        // Copied out before the turn, so later changes to the line cannot alter the expected
        // points.
        var before = cutter.first.Points.ToArray();
        // The wall reaches 2 units to either side of the middle, so a ray turned to run along +X
        // misses it.
        cutter.Node.EulerAngles = new Vec3(0, 90, 0);
        rig.Frames(2);
        Assert.Equal(before, cutter.first.Points.ToArray());
        rig.AssertNoErrors();
    }
}
