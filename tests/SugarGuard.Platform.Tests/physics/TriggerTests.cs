/*
 * Checks that trigger colliders report one entry per pass, to both objects involved, and do not
 * disturb the body's motion. The scenes come from PhysicsScene, and a HitRecorder on an object
 * collects its entries and contacts while frames run. One test moves a body by its velocity, the
 * other by setting its node's position.
 */
namespace SugarGuard.Platform.Tests;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(false, 50f)]
    [InlineData(true, 5f)]
    [InlineData(true, 50f)]
    public void A_mover_passing_a_trigger_enters_once_each_way_and_keeps_its_velocity(bool kinematic, float speed)
    {
        using var w = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Wall(w, "zone", new Vec3(5, 0, 0), new Vec3(1, 1, 4), tag: "Zone");
        zone.IsTrigger = true;
        var zoneRec = zone.Owner.AddComponent<HitRecorder>();
        var mover = PhysicsScene.Disc(w, "mover", Vec3.Zero, new Vec3(speed, 0, 0));
        mover.IsKinematic = kinematic;
        var rec = mover.Owner.AddComponent<HitRecorder>();

        // Enough frames for about 12 units: 144 at speed 5, 14 at speed 50. The zone spans x = 4.5
        // to 5.5, so the disc of radius 0.5 is clear of it once past 6.
        int frames = (int)(12 / speed * 60);
        PhysicsScene.Run(w, frames);
        Assert.Same(zone, Assert.Single(rec.Entries));
        // Disc uses the name as the tag, which identifies the mover here.
        Assert.Equal("mover", Assert.Single(zoneRec.Entries).Tag);
        Assert.Empty(rec.Contacts);
        Assert.Equal(new Vec3(speed, 0, 0), mover.Velocity);

        // Back through it: a second entry.
        mover.Velocity = new Vec3(-speed, 0, 0);
        PhysicsScene.Run(w, frames);
        Assert.Equal(2, rec.Entries.Count);
        Assert.Equal(2, zoneRec.Entries.Count);
    }

    [Fact]
    public void A_body_carried_into_a_trigger_by_its_node_enters_once_and_a_resting_one_does_not_repeat()
    {
        using var w = PhysicsScene.NewWorld();
        var zone = w.CreateObject("zone").AddComponent<SphereCollider>(c => { c.Radius = 1; c.IsTrigger = true; });
        zone.Node.Position = new Vec3(3, 0, 0);
        var zoneRec = zone.Owner.AddComponent<HitRecorder>();
        var seg = w.CreateObject("segment");
        seg.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        seg.AddComponent<Body>(b => b.Constraints = BodyConstraints.FreezeAll);
        // The spheres touch at x = 3 - 1 - 0.25 = 1.75, reached at i = 35. The last position is
        // 2.95, so the segment stays inside for the resting check.
        for (int i = 0; i < 60; i++)
        {
            seg.Node.Position = new Vec3(i * 0.05f, 0, 0);
            w.Frames();
        }
        Assert.Single(zoneRec.Entries);
        PhysicsScene.Run(w, 120);
        Assert.Single(zoneRec.Entries);
    }
}
