/*
 * Checks what contact handlers are told and what the solver may do to the bodies involved.
 * HitRecorder components collect the contacts while discs run into walls, into parts riding on a
 * moving parent, or are released already overlapping something. A contact is reported when a touch
 * begins, to both sides, and not again while it lasts. A fully frozen body rides its node;
 * changing its constraints hands it over to the solver, so the order of freezing, stepping and
 * freeing matters in the later tests.
 */
namespace SugarGuard.Platform.Tests;

public sealed class ContactTests
{
    [Fact]
    public void A_hit_reaches_both_objects_once_with_the_other_party_the_pre_impact_velocity_and_normals_facing_each()
    {
        using var w = PhysicsScene.NewWorld();
        var wall = PhysicsScene.Wall(w, "wall", new Vec3(5, 0, 0), new Vec3(1, 1, 10), tag: "Wall");
        var wallRec = wall.Owner.AddComponent<HitRecorder>();
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(10, 0, 0));
        var rec = disc.Owner.AddComponent<HitRecorder>();
        PhysicsScene.Run(w, 120);

        // One entry after 120 frames: staying against the wall adds no more.
        var e = Assert.Single(rec.Contacts);
        Assert.Same(wall, e.Collider);
        Assert.Equal("Wall", e.Tag);
        Assert.Same(wall.Owner, e.Object);
        Assert.Same(wall.Owner.Node, e.Node);
        // Relative velocity is the other party's less the receiver's own, taken before the impact:
        // 0 - 10 for the disc here, 10 - 0 for the wall below.
        Assert.Equal(new Vec3(-10, 0, 0), e.RelativeVelocity, new Vec3Near(0.05f));
        Assert.NotEmpty(e.Contacts);
        // The normal points at whoever receives the contact, so the disc sees -x and the wall sees
        // +x.
        Assert.All(e.Contacts, c => Assert.Equal(new Vec3(-1, 0, 0), c.Normal, new Vec3Near(1e-3f)));
        // The wall's near face is at 5 - 0.5 = 4.5.
        Assert.All(e.Contacts, c => Assert.Equal(4.5f, c.Point.X, 1));

        var other = Assert.Single(wallRec.Contacts);
        Assert.Equal("disc", other.Tag);
        Assert.Equal(new Vec3(10, 0, 0), other.RelativeVelocity, new Vec3Near(0.05f));
        Assert.All(other.Contacts, c => Assert.Equal(new Vec3(1, 0, 0), c.Normal, new Vec3Near(1e-3f)));
    }

    [Fact]
    public void A_resting_contact_does_not_repeat_and_a_new_touch_after_parting_does()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "wall", new Vec3(2, 0, 0), new Vec3(1, 1, 10));
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(4, 0, 0));
        var rec = disc.Owner.AddComponent<HitRecorder>();
        PhysicsScene.Run(w, 120);
        Assert.Single(rec.Contacts);

        disc.Velocity = new Vec3(-4, 0, 0);
        // Half a second at speed 4 backs the disc off by 2 units, ending the touch. The run back
        // at the same speed then has a full second to reach the wall again.
        PhysicsScene.Run(w, 30);
        disc.Velocity = new Vec3(4, 0, 0);
        PhysicsScene.Run(w, 60);
        Assert.Equal(2, rec.Contacts.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void The_velocity_a_contact_handler_sets_stands_exactly(float angle)
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "wall", new Vec3(5, 0, 0), new Vec3(1, 1, 40));
        var a = angle * MathX.Deg2Rad;
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(MathF.Cos(a), 0, MathF.Sin(a)) * 20);
        disc.Friction = 0.5f;
        // With Bounce on, the recorder sets a new velocity from inside the handler and keeps it in
        // LastSet.
        var rec = disc.Owner.AddComponent<HitRecorder>(r => r.Bounce = true);
        for (int i = 0; i < 60 && rec.Contacts.Count == 0; i++) w.Frames();
        Assert.Single(rec.Contacts);
        Assert.True(rec.LastSet.X < 0);
        PhysicsScene.Run(w, 10);
        // y is frozen, so only the plane part of the handler's velocity can stand.
        Assert.Equal(new Vec3(rec.LastSet.X, 0, rec.LastSet.Z), disc.Velocity);
    }

    [Fact]
    public void A_body_riding_its_node_is_hit_reports_it_and_is_not_pushed()
    {
        using var w = PhysicsScene.NewWorld();
        var ant = w.CreateObject("ant");
        ant.Node.Position = new Vec3(4, 0, 0);
        var seg = w.CreateObject("segment", ant.Node);
        seg.Tag = "Segment";
        seg.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        seg.AddComponent<Body>(b => b.Constraints = BodyConstraints.FreezeAll);
        var segRec = seg.AddComponent<HitRecorder>();
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(10, 0, 0));
        var rec = disc.Owner.AddComponent<HitRecorder>();
        for (int i = 0; i < 60; i++)
        {
            // The slow drift tells riding from being pushed: 60 * 0.001 = 0.06 along z is the
            // parent's doing, and any shift in x would come from the disc.
            ant.Node.Position += new Vec3(0, 0, 0.001f);
            w.Frames();
        }
        Assert.Equal("Segment", Assert.Single(rec.Contacts).Tag);
        Assert.Same(disc.GetComponent<CylinderCollider>(), Assert.Single(segRec.Contacts).Collider);
        Assert.Equal(new Vec3(4, 0, 0.06f), seg.Node.Position, new Vec3Near(1e-4f));
    }

    // Riders never pair with the field or with each other while they ride; freed, one must meet both at once,
    // even without moving far enough for the broad phase to look again.
    [Fact]
    public void A_rider_freed_against_a_wall_and_another_rider_touches_both_in_its_first_frame()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "wall", new Vec3(0.8f, 0, 0), new Vec3(1, 1, 4));
        Body Rider(string name, Vec3 at)
        {
            var o = w.CreateObject(name);
            o.Tag = name;
            o.Node.Position = at;
            o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            return o.AddComponent<Body>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
        }
        var freed = Rider("freed", new Vec3(-4, 0, 0));
        var other = Rider("other", new Vec3(-4, 0, 0.9f));
        var rec = freed.Owner.AddComponent<HitRecorder>();
        // Walk them up to the wall, side by side, and let them stand.
        for (int i = 1; i <= 40; i++)
        {
            // The last step puts the riders at x = 0. With radius 0.5 they reach 0.2 into the
            // wall, whose face is at 0.3, and 0.1 into each other, being 0.9 apart.
            freed.Node.Position = new Vec3(-4 + 0.1f * i, 0, 0);
            other.Node.Position = new Vec3(-4 + 0.1f * i, 0, 0.9f);
            w.Frames();
        }
        PhysicsScene.Run(w, 10);
        // Both overlaps exist by now, yet nothing is reported while the riders are frozen.
        Assert.Empty(rec.Contacts);

        freed.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        // At this speed a frame moves the body by less than 0.01 on each axis, so the contacts
        // must come from the overlaps already there.
        freed.Velocity = new Vec3(0.5f, 0, 0.5f);
        PhysicsScene.Run(w, 1);
        // Sorted, so it does not matter which contact arrives first.
        Assert.Equal(["Wall", "other"], rec.Contacts.Select(c => c.Tag).Order());
    }
}

/// <summary>
/// Covers the case where the shortest way out of an overlap lies along a locked axis. At x = -9 the
/// ball needs 0.1 + 0.6 = 0.7 to clear the wall's top at y = 0.5, but 0.5 + 0.6 = 1.1 to leave by a
/// side.
/// </summary>
public sealed class LockedAxisContactTests
{
    // A ball held at one height, released sunk into a wall so that its shortest way out is over the wall's top:
    // the solver may only push it sideways, and must do so gently.
    [Theory]
    [InlineData(-9f)]
    [InlineData(-8.6f)]
    public void A_body_released_inside_a_wall_is_not_flung_along_its_free_axes(float x)
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "wall", new Vec3(-9, 0, 0), new Vec3(1, 1, 33));
        var ball = w.CreateObject("ball");
        ball.Node.Position = new Vec3(x, 0.4f, 0);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.6f);
        var body = ball.AddComponent<Body>(b =>
        {
            b.Constraints = BodyConstraints.FreezeAll;
            b.UseGravity = false;
            b.Restitution = 1;
        });
        // Steps once while still frozen, so the ball is already in the world, sunk in the wall,
        // when it is freed.
        PhysicsScene.Run(w, 1);
        body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        body.Velocity = new Vec3(0, 0, 5);
        PhysicsScene.Run(w, 30);

        var p = ball.Node.Position;
        Assert.InRange(p.X, -11f, -7f);
        // Half a second at 5 gives 2.5, so this range shows that the push out of the wall neither
        // speeds nor brakes the slide along it.
        Assert.InRange(p.Z, 2f, 3f);
        Assert.Equal(0.4f, p.Y, 4);
    }
}
