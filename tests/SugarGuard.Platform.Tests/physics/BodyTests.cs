/*
 * Checks how bodies move, join and leave the physics world, and cope with bad input. Most tests
 * build a fresh world, place discs or walls through the PhysicsScene helpers, step a known number
 * of frames and compare positions with speed times time, 60 frames being one second. Ray casts
 * serve as the probe for whether a collider is present, and several are made without a frame in
 * between, so those changes must show at once.
 */
namespace SugarGuard.Platform.Tests;

public sealed class BodyTests
{
    [Fact]
    public void Velocity_moves_the_node_exactly_without_gravity_and_kinematic_ignores_gravity()
    {
        using var w = PhysicsScene.NewWorld();
        var free = PhysicsScene.Disc(w, "free", Vec3.Zero, new Vec3(3, 0, 0));
        free.UseGravity = false;
        var kin = w.CreateObject("kin").AddComponent<Body>(b => { b.IsKinematic = true; b.Velocity = new Vec3(0, 0, 2); });
        kin.Node.Position = new Vec3(10, 1, 0);
        PhysicsScene.Run(w, 60);
        Assert.Equal(3f, free.Node.Position.X, 3);
        Assert.Equal(new Vec3(10, 1, 2), kin.Node.Position, new Vec3Near(1e-3f));
        Assert.Equal(new Vec3(0, 0, 2), kin.Velocity);
    }

    [Fact]
    public void Frozen_y_holds_against_gravity_and_free_y_falls()
    {
        using var w = PhysicsScene.NewWorld();
        var frozen = PhysicsScene.Disc(w, "frozen", new Vec3(0, 1, 0), Vec3.Zero);
        var falling = w.CreateObject("falling").AddComponent<Body>();
        falling.Node.Position = new Vec3(5, 1, 0);
        PhysicsScene.Run(w, 30);
        // Compared without tolerance: a frozen axis may not drift at all.
        Assert.Equal(1f, frozen.Node.Position.Y);
        Assert.True(falling.Node.Position.Y < 0, $"fell to {falling.Node.Position.Y}");
    }

    [Fact]
    public void Force_acts_over_one_step_and_impulse_at_once_with_turn_off_centre()
    {
        using var w = PhysicsScene.NewWorld();
        var a = PhysicsScene.Disc(w, "a", Vec3.Zero, Vec3.Zero);
        a.Mass = 2;
        // With damping left on, the velocity would decay and miss the exact figure below.
        a.Damping = 0;
        a.AngularDamping = 0;
        w.Frames();
        a.AddForce(new Vec3(240, 0, 0));
        w.Frames();
        // The second frame shows that the force is spent after one step. Applied again, it would
        // double the velocity.
        w.Frames();
        Assert.Equal(240 * PhysicsWorld.FixedStep / 2, a.Velocity.X, 4);

        var b = PhysicsScene.Disc(w, "b", new Vec3(0, 0, 10), Vec3.Zero);
        b.Mass = 2;
        w.Frames();
        // The impulse shows with no frame run: 4 / 2 = 2 along x. Its point lies 0.5 from the
        // centre in z, which gives the turn about y.
        b.AddImpulse(new Vec3(4, 0, 0), new Vec3(0, 0, 10.5f));
        Assert.Equal(2f, b.Velocity.X, 4);
        Assert.NotEqual(0f, b.AngularVelocity.Y);
    }

    [Fact]
    public void A_fully_frozen_body_rides_on_its_moving_parent_until_freed()
    {
        using var w = PhysicsScene.NewWorld();
        var ant = w.CreateObject("ant");
        var seg = w.CreateObject("segment", ant.Node);
        seg.Node.LocalPosition = new Vec3(0, 0, -1);
        seg.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var body = seg.AddComponent<Body>(b => b.Constraints = BodyConstraints.FreezeAll);
        for (int i = 0; i < 30; i++)
        {
            // Thirty moves of 0.1 carry the parent 3 units, and the frozen child must follow.
            ant.Node.Position += new Vec3(0.1f, 0, 0);
            w.Frames();
        }
        Assert.Equal(new Vec3(3, 0, -1), seg.Node.Position, new Vec3Near(1e-4f));
        // The node could follow while its shape stayed behind; the ray from above proves the shape
        // came along.
        Assert.True(w.Physics.RayCast(new Ray(new Vec3(3, 5, -1), -Vec3.UnitY), out var hit));
        Assert.Same(seg, hit.Object);

        seg.Node.SetParent(null);
        body.Constraints = BodyConstraints.FreezePositionY;
        body.UseGravity = false;
        body.Velocity = new Vec3(0, 0, -6);
        PhysicsScene.Run(w, 30);
        // Half a second at -6 from z = -1 ends at -4.
        Assert.Equal(-4f, seg.Node.Position.Z, 2);
    }

    [Fact]
    public void Bodies_leave_with_their_object_come_back_when_reactivated_and_clones_get_their_own()
    {
        using var w = PhysicsScene.NewWorld();
        var wall = PhysicsScene.Wall(w, "wall", new Vec3(0, 0, 5), new Vec3(2, 1, 1));
        // Despite its name the ray runs along +z, toward the wall at z = 5.
        var down = new Ray(new Vec3(0, 0, 0), Vec3.UnitZ);
        Assert.True(w.Physics.RayCast(down, out _));
        wall.Owner.SetActive(false);
        Assert.False(w.Physics.RayCast(down, out _));
        wall.Owner.SetActive(true);
        Assert.True(w.Physics.RayCast(down, out var back));
        Assert.Same(wall, back.Collider);

        var copy = w.Clone(wall.Owner, new Vec3(10, 0, 5));
        Assert.True(w.Physics.RayCast(new Ray(new Vec3(10, 0, 0), Vec3.UnitZ), out var c));
        Assert.Same(copy, c.Object);
        Assert.True(w.Physics.RayCast(down, out var orig));
        Assert.Same(wall, orig.Collider);

        w.Destroy(wall.Owner);
        Assert.False(w.Physics.RayCast(down, out _));
        // Only the clone is left.
        Assert.Equal(1, w.Physics.BodyCount);

        var disc = PhysicsScene.Disc(w, "disc", new Vec3(-10, 0, 0), new Vec3(0, 0, 1));
        // Gives the disc one frame before it is cloned, which is why it has 61 frames behind it at
        // the end and the twin 60.
        w.Frames();
        var twin = w.Clone(disc.Owner, new Vec3(-20, 0, 0)).GetComponent<Body>()!;
        // Changing the twin's velocity must leave the source disc on its course, so the two end on
        // opposite sides of z = 0.
        twin.Velocity = new Vec3(0, 0, -3);
        PhysicsScene.Run(w, 60);
        Assert.Equal(61 * Stepping.Dt, disc.Node.Position.Z, 3);
        Assert.Equal(-3, twin.Node.Position.Z, 2);
        Assert.Equal(-20, twin.Node.Position.X, 3);
    }

    [Fact]
    public void Bad_sizes_and_values_are_logged_with_the_object_and_the_world_goes_on()
    {
        using var w = PhysicsScene.NewWorld();
        var bad = PhysicsScene.Wall(w, "crate", new Vec3(0, 0, 5), new Vec3(0, 1, 1));
        w.CreateObject("ball").AddComponent<SphereCollider>(c => c.Radius = -1);
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(1, 0, 0));
        // Bad values are refused and logged, and the disc keeps its earlier velocity of 1, ending
        // at x = 1 after a second.
        disc.Velocity = new Vec3(float.NaN, 0, 0);
        disc.AddForce(new Vec3(0, float.PositiveInfinity, 0));
        // A ray without direction reports no hit and logs an error instead of throwing.
        Assert.False(w.Physics.RayCast(new Ray(Vec3.Zero, Vec3.Zero), out _));
        PhysicsScene.Run(w, 60);

        Assert.Contains(w.Log.Errors, e => e.Context.Contains("'crate'") && e.Message.Contains("size"));
        Assert.Contains(w.Log.Errors, e => e.Context.Contains("'ball'") && e.Message.Contains("radius"));
        Assert.Contains(w.Log.Errors, e => e.Context.Contains("'disc'") && e.Message.Contains("Velocity"));
        Assert.Contains(w.Log.Errors, e => e.Context == "RayCast" && e.Message.Contains("zero"));
        Assert.Equal(1f, disc.Node.Position.X, 3);
        // The crate with a zero side never joined, so the path along z is clear.
        Assert.False(w.Physics.RayCast(new Ray(Vec3.Zero, Vec3.UnitZ), out _));
        bad.Size = new Vec3(2, 1, 1);
        // The offset of 0.7 tells the sizes apart: a crate 2 wide reaches x = -1, while one of
        // width 1 would be missed. The mended size counts at once, with no frame between.
        Assert.True(w.Physics.RayCast(new Ray(new Vec3(-0.7f, 0, 0), Vec3.UnitZ), out var fixedHit));
        Assert.Same(bad, fixedHit.Collider);
    }
}
