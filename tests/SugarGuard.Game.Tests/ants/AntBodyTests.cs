/*
 * Checks what a blow does to an ant's segments: which blows cut, what becomes of the struck
 * segment and when the ant dies of it. Each test builds its own AntRig, sends a contact of a
 * chosen speed straight to a segment through Hit, then reads the ant's state and counts entries in
 * the world's trace. Tests that look at later effects run the world on with Frames or Seconds,
 * because fading, shrinking and removal take game time after the cut.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class AntBodyTests
{
    /// <summary>
    /// The limit is inclusive: 10 cuts and 9.99 does not. Speed alone is not enough, since 50 from
    /// an obstacle and 80 from an untagged body leave the segment whole. A cut of the middle also
    /// kills at once, so one flag decides every result below.
    /// </summary>
    [Theory]
    [InlineData(Tags.Cutting, 10f, true)]
    [InlineData(Tags.Cutting, 9.99f, false)]
    [InlineData(Tags.Cutting, 50f, true)]
    [InlineData(Tags.Obstacle, 50f, false)]
    [InlineData("Untagged", 80f, false)]
    public void A_segment_is_cut_only_by_a_cutter_at_ten_or_more(string tag, float speed, bool cuts)
    {
        using var rig = new AntRig();
        rig.Cutter.Owner.Tag = tag;
        rig.Hit(rig.Ant.middle, speed);
        Assert.Equal(cuts, rig.Ant.middle.AlreadyHit);
        Assert.Equal(cuts, rig.Ant.middle.blood.ActiveSelf);
        Assert.Equal(cuts ? 1 : 0, rig.World.Trace.Named("segment cut").Count());
        Assert.Equal(cuts, rig.Ant.AntDead);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_cut_segment_leaves_the_ant_as_a_free_body_on_the_ground_plane()
    {
        using var rig = new AntRig();
        var head = rig.Ant.head;
        var worldPos = head.Node.Position;
        rig.Hit(head, 20);

        // Losing the parent must not move the segment in the world. Height and tilt are then
        // frozen, so it can slide and spin about the vertical but not fall, even with gravity on.
        Assert.Null(head.Node.Parent);
        Assert.Equal(worldPos, head.Node.Position);
        Assert.Equal(BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ, head.rgbd.Constraints);
        Assert.True(head.rgbd.UseGravity);
        Assert.False(head.shadow.ActiveSelf);
        Assert.True(rig.Ant.bloodParticle.ActiveSelf);
        Assert.Equal(worldPos, rig.Ant.bloodParticle.Node.Position);

        // Knocked away from the cutter's node by (P - Q) x speed, not normalised.
        var expected = (worldPos - rig.Cutter.Node.Position) * 20 / head.rgbd.Mass;
        var v = head.rgbd.Velocity;
        // Height is left out because the body cannot move in Y; the X and Z parts may differ by 5%
        // of the expected length.
        Assert.True(Vec3.Distance(new Vec3(expected.X, 0, expected.Z), new Vec3(v.X, 0, v.Z)) < 0.05f * expected.Length(), $"velocity {v}, expected {expected}");
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_segment_is_cut_once_however_often_it_is_struck()
    {
        using var rig = new AntRig();
        rig.Hit(rig.Ant.tores, 30);
        rig.Hit(rig.Ant.tores, 30);
        Assert.Single(rig.World.Trace.Named("segment cut"));
        Assert.Single(rig.World.Trace.Named("ant died"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void Losing_the_tail_slows_the_ant_and_a_later_cut_kills_it()
    {
        using var rig = new AntRig();
        Assert.Equal("AntTail", rig.Ant.tail.Owner.Name);
        rig.Frames(1);
        // Read before the blow, because the cut drops the agent's speed to a fifth of this value.
        var speed = rig.Ant.agent!.Speed;
        rig.Hit(rig.Ant.tail, 15);

        Assert.False(rig.Ant.AntDead);
        Assert.Equal(0.2f * speed, rig.Ant.agent.Speed, 5);
        Assert.Single(rig.World.Trace.Named("tail lost"));
        Assert.True(rig.Ant.tail.anim.IsPlaying);
        // The lost tail goes on moving for a short delay, over by now, while the head of the
        // living ant still plays.
        rig.Seconds(1.05f);
        Assert.False(rig.Ant.tail.anim.IsPlaying);
        Assert.True(rig.Ant.head.anim.IsPlaying);

        rig.Hit(rig.Ant.head, 15);
        Assert.True(rig.Ant.AntDead);
        Assert.True(rig.Ant.agent.IsStopped);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Two_cuts_report_the_ant_once_and_both_segments_go()
    {
        using var rig = new AntRig();
        rig.Hit(rig.Ant.head, 15);
        rig.Frames(1);
        Assert.All(new[] { rig.Ant.middle, rig.Ant.tores, rig.Ant.tail }, p => Assert.False(p.anim.IsPlaying));
        // The ant is already dead, yet this cut still adds a trace entry and a sound and moves the
        // blood to the middle; only the death is not reported again.
        rig.Hit(rig.Ant.middle, 15);

        Assert.Single(rig.World.Trace.Named("ant died"));
        Assert.DoesNotContain(rig.Ant, rig.Level.antInLevel);
        Assert.Single(rig.Level.antInLevel);
        Assert.Equal(2, rig.World.Trace.Named("segment cut").Count());
        Assert.Equal(2, FxServices.SoundsPlayed(rig.World, "cut"));
        Assert.Equal(rig.Ant.middle.Node.Position, rig.Ant.bloodParticle.Node.Position);
        // Counted from the second cut, so both cut segments are past their removal, while the
        // uncut tores stays.
        rig.Seconds(7.05f);
        Assert.False(rig.Ant.head.Exists());
        Assert.False(rig.Ant.middle.Exists());
        Assert.True(rig.Ant.tores.Exists());
        rig.AssertNoErrors();
    }

    [Fact]
    public void An_ant_without_an_agent_never_walks_but_can_still_die()
    {
        using var rig = new AntRig(withAgent: false);
        var target = rig.Ant.TargetObj;
        // With no agent the call leaves TargetObj as it was, so the ant gets no new goal.
        rig.Ant.changeTarget(rig.Cubes);
        Assert.Same(target, rig.Ant.TargetObj);
        rig.Hit(rig.Ant.tail, 15);
        rig.Hit(rig.Ant.head, 15);
        Assert.True(rig.Ant.AntDead);
        Assert.Single(rig.World.Trace.Named("ant died"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_splash_lands_beside_the_segment_on_its_own_and_is_removed_before_the_segment()
    {
        using var rig = new AntRig();
        var part = rig.Ant.middle;
        var splash = part.splash;
        // Taken before the blow, as the splash keeps this height and shifts by at most 1 in X and
        // Z.
        var height = splash.Node.Position.Y;
        var at = part.Node.Position;
        rig.Hit(part, 25);

        Assert.True(splash.ActiveSelf);
        Assert.Null(splash.Node.Parent);
        var p = splash.Node.Position;
        Assert.Equal(height, p.Y, 4);
        Assert.InRange(p.X - at.X, -1.0001f, 1.0001f);
        Assert.InRange(p.Z - at.Z, -1.0001f, 1.0001f);
        Assert.Equal(270f, splash.Node.EulerAngles.X, 1);

        // The mark fades between 3 s and 4 s; the segment shrinks between 4 s and 6 s.
        var view = splash.GetComponentInChildren<SpriteView>()!;
        var alpha = view.Color.A;
        rig.Seconds(2.95f);
        Assert.Equal(alpha, view.Color.A, 3);
        rig.Seconds(1f);
        Assert.Equal(1f, part.Node.LocalScale.X, 3);
        rig.Seconds(0.1f);
        Assert.Equal(0f, view.Color.A, 2);
        Assert.True(part.Node.LocalScale.X < 1);
        rig.Seconds(0.4f);
        Assert.True(splash.Exists);
        rig.Seconds(0.1f);
        Assert.False(splash.Exists);
        rig.Seconds(1.55f);
        Assert.True(part.Node.LocalScale.X < 0.01f, $"scale {part.Node.LocalScale}");
        Assert.True(part.Exists());
        rig.Seconds(1f);
        Assert.False(part.Exists());
        rig.AssertNoErrors();
    }
}
