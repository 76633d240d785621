/*
 * Checks that the physics world's pair table grows while many discs crowd together and returns to
 * its small size afterwards, without altering the simulation. Run plays the same scene with
 * trimming on or off and returns the final body states with two slot counts. The states of both
 * runs are compared exactly, so the scene must stay deterministic.
 */
using SugarGuard.Platform.Physics;

namespace SugarGuard.Platform.Tests;

public sealed class PairTableTests
{
    // A packed field of discs with crossing velocities: far more candidate pairs than the small table holds;
    // then most of them go and the rest play on.
    private static (List<(Vec3, Quat, Vec3)> state, int crowdSlots, int afterSlots) Run(bool trim)
    {
        using var w = PhysicsScene.NewWorld();
        w.Physics.TrimsPairTable = trim;
        PhysicsScene.Wall(w, "left", new Vec3(-1.5f, 0, 10), new Vec3(1, 1, 24));
        PhysicsScene.Wall(w, "right", new Vec3(22.5f, 0, 10), new Vec3(1, 1, 24));
        var bodies = new List<Body>();
        // Discs of radius 0.5 stand 1.05 apart, so neighbours start with a gap of 0.05 that their
        // differing velocities soon close.
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
                bodies.Add(PhysicsScene.Disc(w, $"d{x}-{z}", new Vec3(x * 1.05f, 0, z * 1.05f),
                    new Vec3((x * 7 + z * 3) % 5 - 2, 0, (z * 5 + x) % 5 - 2)));
        int crowdSlots = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Frames();
            // The peak is kept frame by frame, because the count after the loop need not be the
            // highest one.
            crowdSlots = Math.Max(crowdSlots, w.Physics.PairTableSlots);
        }
        for (int i = 0; i < bodies.Count; i++)
            if (i % 16 != 0) w.Destroy(bodies[i].Owner);
        // The same filter as the destruction above: 25 of the 400 bodies remain, and no destroyed
        // body is read below.
        bodies = bodies.Where((_, i) => i % 16 == 0).ToList();
        w.Frames(60);
        return (bodies.Select(b => (b.Node.Position, b.Node.Rotation, b.Velocity)).ToList(), crowdSlots, w.Physics.PairTableSlots);
    }

    [Fact]
    public void The_pair_table_grows_for_a_crowd_shrinks_after_it_and_the_bodies_move_as_with_the_engines_own()
    {
        var own = Run(trim: false);
        var trimmed = Run(trim: true);
        Assert.Equal(own.state, trimmed.state);
        Assert.True(trimmed.crowdSlots > PairTable.SmallSize, $"the crowd needed only {trimmed.crowdSlots} slots");
        Assert.Equal(PairTable.SmallSize, trimmed.afterSlots);
        Assert.Equal(PairTable.EngineSize, own.afterSlots);
    }

    [Fact]
    public void A_world_starts_with_the_small_table()
    {
        using var w = PhysicsScene.NewWorld();
        Assert.Equal(PairTable.SmallSize, w.Physics.PairTableSlots);
    }
}
