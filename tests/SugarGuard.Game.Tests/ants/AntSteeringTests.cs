/*
 * Checks how a free ant steers with AntBehaviour, which senses targets and obstacles around it and
 * sets its body's heading and velocity. The nested Rig holds one ant in an otherwise empty world;
 * a test places cubes and blocks, runs frames with Steps, then compares the ant's distances,
 * multipliers, rotations and speed with values worked out by hand. Speed comes out as 1 plus a
 * quarter of the multiplier of whichever side steers, target or obstacle. The last test leaves the
 * Rig and runs a whole level through GameFixture.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class AntSteeringTests
{
    /// <summary>
    /// One ordinary frame. Expected turns and multipliers are scaled by it, so they hold for
    /// whatever length TestWorld uses.
    /// </summary>
    private const float Dt = TestWorld.Dt;

    /// <summary>One steering ant at the origin facing along the given yaw, with cubes and obstacles placed around it.</summary>
    private sealed class Rig : TestWorld
    {
        public readonly AntBehaviour Ant;
        public readonly Body Body;

        public Rig(float yaw = 0) : base(seed: 2)
        {
            var ant = World.CreateObject("Ant");
            ant.Layer = FreeAntPrefab.AntLayer;
            ant.Node.EulerAngles = new Vec3(0, yaw, 0);
            Body = ant.AddComponent<Body>(b =>
            {
                // With no gravity and with height and rotation frozen, physics cannot drop or tip
                // the ant, so a change of heading comes from the steering under test.
                b.UseGravity = false;
                b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            });
            Ant = ant.AddComponent<AntBehaviour>(s =>
            {
                // The two masks keep the senses apart: Cube puts its object on the target layer,
                // while Block leaves the default layer, which the tests expect to be seen as an
                // obstacle.
                s.masksTarget = LayerSet.Of(FreeAntPrefab.TargetLayer);
                s.masksObstacle = FreeAntPrefab.Obstacles;
            });
            // The first frame starts the routine, which waits one frame before its first step.
            Frames();
        }

        /// <summary>
        /// The collider is a trigger, so the ant can sense the cube and walk into it without being
        /// pushed back.
        /// </summary>
        public SceneObject Cube(Vec3 at, float size = SugarCubePrefab.Size)
        {
            var o = World.CreateObject("SugarCube");
            o.Layer = FreeAntPrefab.TargetLayer;
            o.Node.Position = at;
            o.AddComponent<BoxCollider>(c => { c.Size = new Vec3(size); c.IsTrigger = true; });
            return o;
        }

        public SceneObject Block(Vec3 at, float size = 1)
        {
            var o = World.CreateObject("Block");
            o.Node.Position = at;
            o.AddComponent<BoxCollider>(c => c.Size = new Vec3(size));
            return o;
        }

        public float Yaw => Ant.Node.EulerAngles.Y;
        public float Speed => Body.Velocity.Length();

        /// <summary>
        /// A larger dt makes one long frame, which tests use to complete a smoothed change in a
        /// single step.
        /// </summary>
        public void Steps(int n = 1, float dt = Dt)
        {
            for (int i = 0; i < n; i++) World.Frame(dt);
        }
    }

    /// <summary>
    /// The ant starts at yaw 90 and faces 0 after one frame, so the remembered obstacle rotation is
    /// taken whole, not turned to by degrees. Both multipliers rest at 1, which gives 1 + 0.25 × 1
    /// = 1.25.
    /// </summary>
    [Fact]
    public void With_nothing_in_reach_the_ant_takes_the_last_obstacle_heading_and_walks_at_one_and_a_quarter()
    {
        using var rig = new Rig(yaw: 90);
        rig.Steps();
        // No obstacle seen yet: the zero rotation stands upright, facing the world's forward axis.
        Assert.Equal(0, MathX.Wrap180(rig.Yaw), 3);
        Assert.Equal((1f, 1f), (rig.Ant.MultiplyerT, rig.Ant.MultiplyerO));
        Assert.True(Vec3.Distance(new Vec3(0, 0, 1.25f), rig.Body.Velocity) < 1e-4f, $"velocity {rig.Body.Velocity}");

        var block = rig.Block(new Vec3(4, 0, 0));
        rig.Steps();
        Assert.Same(block.Node, rig.Ant.AvoidedObstacle);
        // Kept to show that the heading outlives its block: once the block is gone the multiplier
        // returns to 1, but RotationO stays.
        var avoided = rig.Ant.RotationO;
        rig.World.Destroy(block);
        rig.Steps();
        Assert.Null(rig.Ant.AvoidedObstacle);
        Assert.Equal(1f, rig.Ant.MultiplyerO);
        Assert.Equal(avoided, rig.Ant.RotationO);
        Assert.True(Quat.Dot(avoided, rig.Ant.Node.Rotation) > 0.99999f);
        Assert.Equal(1.25f, rig.Speed, 4);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_lone_target_turns_the_ant_toward_it_by_the_frame_share_of_its_smoothed_multiplier()
    {
        using var rig = new Rig();
        var cube = rig.Cube(new Vec3(3, 0, 4));
        rig.Steps();
        Assert.Same(cube.Node, rig.Ant.FollowedTarget);
        // The distance to (3, 0, 4) is 5; DiffO stays 0 while no obstacle is in reach.
        Assert.Equal((5f, 0f), (rig.Ant.DiffT, rig.Ant.DiffO));
        // Goal |14 - 5| = 9, approached by 2 × dt.
        var m = 1 + (9 - 1) * 2 * Dt;
        Assert.Equal(m, rig.Ant.MultiplyerT, 4);
        // The share of the turn made in this frame is dt × m, so a larger multiplier turns the ant
        // faster as well as speeding it up.
        var expected = Quat.Normalize(Quat.Lerp(Quat.Identity, MathX.LookRotation(new Vec3(3, 0, 4)), Dt * m));
        Assert.Equal(MathX.ToEuler(expected).Y, rig.Yaw, 2);
        Assert.Equal(1 + 0.25f * m, rig.Speed, 3);
        Assert.Single(rig.World.Trace.Named("ant target"));

        rig.Steps(240);
        Assert.True(Vec3.Distance(rig.Ant.Node.Position, cube.Node.Position) < 2.5f, $"ant at {rig.Ant.Node.Position}");
        rig.AssertNoErrors();
    }

    /// <summary>
    /// The target steers only when the two distances differ in its favour. In the first case both
    /// are 0, the cube being at the ant and no obstacle seen, so the ant takes the upright obstacle
    /// rotation. In the second both are 4.
    /// </summary>
    [Fact]
    public void Ties_go_to_the_obstacle_steering_a_target_at_the_ant_and_a_target_as_far_as_the_obstacle()
    {
        using (var rig = new Rig(yaw: 90))
        {
            rig.Cube(Vec3.Zero);
            rig.Steps();
            Assert.NotNull(rig.Ant.FollowedTarget);
            Assert.Equal((0f, 0f), (rig.Ant.DiffT, rig.Ant.DiffO));
            Assert.Equal(0, MathX.Wrap180(rig.Yaw), 3);
            rig.AssertNoErrors();
        }
        using (var rig = new Rig())
        {
            rig.Cube(new Vec3(-4, 0, 0));
            rig.Block(new Vec3(4, 0, 0));
            rig.Steps();
            Assert.Equal(rig.Ant.DiffT, rig.Ant.DiffO);
            Assert.Equal(rig.Ant.RotationO, rig.Ant.Node.Rotation);
            // Away from the block on the right, at 1 + 0.25 × |10 − 4|.
            Assert.InRange(rig.Yaw, 300, 345);
            // 1 + 0.25 × 6 = 2.5 after a single ordinary frame, so the obstacle's multiplier is
            // set at once and not smoothed like the target's.
            Assert.Equal(2.5f, rig.Speed, 3);
            rig.AssertNoErrors();
        }
    }

    /// <summary>
    /// The first cube is 8 away and the later one about 2.2, yet the choice is not made again until
    /// the followed cube is gone.
    /// </summary>
    [Fact]
    public void A_followed_target_stays_followed_while_reported_even_with_a_nearer_one_about()
    {
        using var rig = new Rig();
        var far = rig.Cube(new Vec3(0, 0, 8));
        rig.Steps();
        Assert.Same(far.Node, rig.Ant.FollowedTarget);
        var near = rig.Cube(new Vec3(2, 0, 1));
        rig.Steps(3);
        Assert.Same(far.Node, rig.Ant.FollowedTarget);
        rig.World.Destroy(far);
        rig.Steps();
        Assert.Same(near.Node, rig.Ant.FollowedTarget);
        rig.AssertNoErrors();
    }

    [Fact]
    public void An_ant_with_cubes_of_its_own_follows_only_them_and_ignores_nearer_ones()
    {
        using var rig = new Rig();
        var near = rig.Cube(new Vec3(1, 0, 2));
        var own = rig.Cube(new Vec3(0, 0, 8));
        rig.Ant.OwnTargets.Add(own.Node);
        rig.Steps(3);
        Assert.Same(own.Node, rig.Ant.FollowedTarget);
        // Its own cube gone, it sees nothing to follow, though the other cube is still in reach.
        rig.World.Destroy(own);
        rig.Steps();
        Assert.Null(rig.Ant.FollowedTarget);
        Assert.True(near.Exists);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// The goal is |14 - d|, with a floor of 1: 13.5 gives 0.5, raised to 1; 5 gives 9; 0 gives 14.
    /// The multiplier moves toward it by 2 × dt of the gap, and 2 × 0.5 = 1 closes the gap in one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(13.5f, 1f)]
    [InlineData(5f, 9f)]
    [InlineData(0f, 14f)]
    public void A_half_second_frame_moves_the_target_multiplier_straight_to_its_goal_which_never_falls_below_one(float d, float goal)
    {
        using var rig = new Rig();
        // A wide cube so the 10-unit sphere still overlaps it when its centre is 13.5 away.
        rig.Cube(new Vec3(0, 0, d), size: 8);
        rig.Steps(1, 0.5f);
        Assert.Equal(goal, rig.Ant.MultiplyerT, 4);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// The obstacle multiplier is |10 - d| with no floor, so a centre 10 away gives 0 and the speed
    /// falls to its base of 1. The block is 2 wide, which brings its near face to 9, within reach.
    /// </summary>
    [Fact]
    public void An_obstacle_ten_away_gives_a_multiplier_of_zero_and_a_twentieth_of_a_second_turns_to_the_mirror_heading_in_full()
    {
        using (var rig = new Rig())
        {
            rig.Block(new Vec3(0, 0, 10), size: 2);
            rig.Steps();
            Assert.Equal(10f, rig.Ant.DiffO, 4);
            Assert.Equal(0f, rig.Ant.MultiplyerO, 4);
            Assert.Equal(1f, rig.Speed, 4);
            rig.AssertNoErrors();
        }
        using (var rig = new Rig())
        {
            // Straight ahead and 45° to the right: the ant turns to 45° on the left.
            rig.Block(new Vec3(3, 0, 3));
            rig.Steps(1, 0.05f);
            Assert.Equal(315f, rig.Yaw, 2);
            rig.AssertNoErrors();
        }
    }

    [Fact]
    public void In_the_free_ant_level_the_ants_leave_the_grid_seek_the_cubes_stay_on_the_field_and_stop_when_killed()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(6);
        // Copied to a list, since a killed ant leaves antInLevel and the test still needs it
        // afterwards.
        var ants = level.antInLevel.ToList();
        Assert.All(ants, a => Assert.Null(a.agent));
        Assert.All(ants, a => Assert.False(a.GetComponent<NavAgent>()!.Enabled));
        var cubes = level.sugarCubes.Children.ToList();
        var centre = level.Node.Position;
        double nearest = double.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            g.Step();
            foreach (var a in ants)
            {
                // Measured from the level's own position, as the field's half sizes are relative
                // to its centre.
                var p = a.Node.Position - centre;
                Assert.True(MathF.Abs(p.X) < PlayField.HalfWidth && MathF.Abs(p.Z) < PlayField.HalfDepth, $"ant off the field at {p}");
                nearest = Math.Min(nearest, cubes.Min(c => Vec3.Distance(c.Position, a.Node.Position)));
            }
        }
        Assert.True(nearest < 2, $"nearest approach {nearest}");
        Assert.NotEmpty(g.World.Trace.Named("ant target"));

        // The other ant is taken away so it cannot shove the body about.
        Assert.True(ants[1].GetComponent<Body>()!.Velocity.Length() > 1);
        g.World.Destroy(ants[1].Owner);
        var victim = ants[0];
        victim.dettachThisPart(victim.head);
        // Lets the death take effect before the resting place is recorded.
        g.Step(2);
        var at = victim.Node.Position;
        g.RunSeconds(1);
        Assert.Equal(at, victim.Node.Position);
        Assert.Equal(Vec3.Zero, victim.GetComponent<Body>()!.Velocity);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }
}
