/*
 * Checks the walk of an ant that has a navigation agent: setting out for a cube, arriving, pausing
 * and stopping at death. Each test uses an AntRig with a single cube, so the choice of goal cannot
 * vary, starts the walk with changeTarget and then lets game time run. Which segment animations
 * play tells whether the ant is walking or paused.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class AntWalkTests
{
    [Fact]
    public void An_ant_walks_to_its_only_cube()
    {
        using var rig = new AntRig(cubes: 1);
        var cube = rig.Cubes.GetChild(0).Position;
        rig.Ant.changeTarget(rig.Cubes);
        Assert.Same(rig.Cubes, rig.Ant.TargetObj);
        Assert.True(rig.Ant.agent!.HasPath);

        rig.Seconds(12);
        var p = rig.Ant.Node.Position;
        // Height is left out, because the stopping distance is checked along the ground.
        var flat = new Vec2(p.X - cube.X, p.Z - cube.Z).Length();
        Assert.InRange(flat, 0, AntPrefab.StoppingDistance + 0.2f);
        // The segments ride along on their frozen bodies.
        Assert.True(Vec3.Distance(rig.Ant.head.Node.Position, p) < 1.2f);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// The checks fall at about 1.95, 2.05, 3.95 and 6.15 s. They bracket the arrival test at 2 s
    /// and the pause after it, which can end between 4 and 6 s. The head plays on through the
    /// pause.
    /// </summary>
    [Fact]
    public void Arrival_is_tested_after_two_seconds_then_the_ant_pauses_and_sets_out_again()
    {
        using var rig = new AntRig(cubes: 1);
        // Already at its cube: the first test of arrival succeeds, but not before 2 s.
        rig.Cubes.GetChild(0).Position = rig.Ant.Node.Position;
        rig.Ant.changeTarget(rig.Cubes);

        rig.Seconds(1.95f);
        Assert.True(rig.Ant.middle.anim.IsPlaying);
        rig.Seconds(0.1f);
        Assert.False(rig.Ant.middle.anim.IsPlaying);
        Assert.False(rig.Ant.tores.anim.IsPlaying);
        Assert.False(rig.Ant.tail.anim.IsPlaying);
        Assert.True(rig.Ant.head.anim.IsPlaying);

        // The pause lasts 2 to 4 s, then the walk animations start again.
        rig.Seconds(1.9f);
        Assert.False(rig.Ant.middle.anim.IsPlaying);
        rig.Seconds(2.2f);
        Assert.True(rig.Ant.middle.anim.IsPlaying);
        Assert.True(rig.Ant.tail.anim.IsPlaying);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_dead_ant_stops_walking()
    {
        using var rig = new AntRig(cubes: 1);
        rig.Ant.changeTarget(rig.Cubes);
        rig.Seconds(1);
        rig.Hit(rig.Ant.head, 20);
        // Recorded after the blow, so any later drift would show.
        var at = rig.Ant.Node.Position;
        rig.Seconds(2);
        Assert.Equal(at, rig.Ant.Node.Position);
        Assert.All(new[] { rig.Ant.middle, rig.Ant.tores, rig.Ant.tail }, p => Assert.False(p.anim.IsPlaying));
        rig.AssertNoErrors();
    }
}
