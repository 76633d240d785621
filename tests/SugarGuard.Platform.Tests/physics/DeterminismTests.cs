/*
 * Plays one crowded scene twice, each time in a world of its own, and demands identical results.
 * Run mixes what could upset the order of solving: many discs, a slanted wall, friction, a fast
 * disc whose handler sets its velocity, and impulses given between frames.
 */
namespace SugarGuard.Platform.Tests;

public sealed class DeterminismTests
{
    private static List<(Vec3, Quat, Vec3)> Run()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "left", new Vec3(-6, 0, 0), new Vec3(1, 1, 20));
        PhysicsScene.Wall(w, "right", new Vec3(6, 0, 0), new Vec3(1, 1, 20));
        PhysicsScene.Wall(w, "slant", new Vec3(0, 0, 8), new Vec3(12, 1, 1), yaw: 20);
        PhysicsScene.Wall(w, "bottom", new Vec3(0, 0, -9), new Vec3(12, 1, 1));
        var bodies = new List<Body>();
        for (int i = 0; i < 20; i++)
        {
            // Twenty discs stand in four rows of five, and the remainders give neighbours
            // different velocities so that they collide.
            var b = PhysicsScene.Disc(w, $"d{i}", new Vec3(-4 + (i % 5) * 2, 0, -6 + (i / 5) * 2.5f), new Vec3(i % 3 - 1, 0, (i % 4) - 1.5f) * 3);
            b.Friction = 0.3f;
            b.Restitution = 0.5f;
            bodies.Add(b);
        }
        var fast = PhysicsScene.Disc(w, "fast", new Vec3(0, 0, 5), new Vec3(30, 0, -40));
        fast.Owner.AddComponent<HitRecorder>(r => r.Bounce = true);
        bodies.Add(fast);
        for (int i = 0; i < 240; i++)
        {
            // Strikes bodies 0 to 5 in turn, at frames 0, 40 and so on to 200, off centre so that
            // they also spin.
            if (i % 40 == 0) bodies[i / 40].AddImpulse(new Vec3(2, 0, 1), bodies[i / 40].Node.Position + new Vec3(0.3f, 0, 0));
            w.Frames();
        }
        return bodies.Select(b => (b.Node.Position, b.Node.Rotation, b.Velocity)).ToList();
    }

    [Fact]
    public void The_same_scene_twice_ends_in_the_same_state_bit_for_bit()
    {
        var first = Run();
        var second = Run();
        // Tuples compare by exact value, so a difference in the last bit of a float fails.
        Assert.Equal(first, second);
        // Guards against a scene that never moved, which would match itself trivially: (-4, 0, -6)
        // is where the first disc starts.
        Assert.NotEqual(first[0].Item1, new Vec3(-4, 0, -6));
    }
}
