/*
 * Throws a rock at a wall and checks that RigidbodyStopper freezes it on touching an obstacle and
 * leaves it alone otherwise. Both tests share Thrown and differ only in the wall's tag.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class RigidbodyStopperTests
{
    /// <summary>
    /// Returns a world with the rock already moving toward the wall; the caller runs the frames and
    /// disposes the world.
    /// </summary>
    private static (World world, RigidbodyStopper stopper) Thrown(string wallTag)
    {
        var world = new World(1);
        world.Log.EchoToStdErr = false;
        world.Trace.Keep = true;
        using (world.Loading())
        {
            FxServices.Build(world);
            var wall = world.CreateObject("wall");
            wall.Tag = wallTag;
            wall.Node.Position = new Vec3(0, 0, 3);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vec3(6, 1, 0.5f));

            var rock = world.CreateObject("rock");
            var body = rock.AddComponent<Body>(b =>
            {
                // Without gravity, and with height and rotation frozen, the rock flies straight
                // along z. Full restitution makes it rebound if nothing freezes it, which the
                // second test relies on.
                b.UseGravity = false;
                b.Restitution = 1;
                b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            });
            rock.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            var stopper = rock.AddComponent<RigidbodyStopper>(s =>
            {
                s.rgbd = body;
                s.hitSound = new SoundClip("freeze", new float[10]);
            });
            world.Frames();
            body.Velocity = new Vec3(0, 0, 10);
            return (world, stopper);
        }
    }

    [Fact]
    public void The_first_obstacle_contact_freezes_the_body_once_with_one_sound()
    {
        var (world, stopper) = Thrown(Tags.Obstacle);
        using var _ = world;
        world.Frames(60);

        Assert.True(stopper.Used);
        Assert.True(stopper.rgbd.IsKinematic);
        Assert.Equal(Vec3.Zero, stopper.rgbd.Velocity);
        var at = stopper.Node.Position;
        // The wall's near face is at 2.75 and the rock's radius is 0.5, so its centre is at 2.25
        // when they touch.
        Assert.InRange(at.Z, 1.5f, 2.3f);
        // More frames would reveal drift after the freeze or a second sound.
        world.Frames(30);
        Assert.Equal(at, stopper.Node.Position);
        Assert.Equal(1, FxServices.SoundsPlayed(world, "freeze"));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Any_other_tag_leaves_the_body_free()
    {
        var (world, stopper) = Thrown("Untagged");
        using var _ = world;
        world.Frames(60);
        Assert.False(stopper.Used);
        Assert.False(stopper.rgbd.IsKinematic);
        Assert.Equal(0, FxServices.SoundsPlayed(world, "freeze"));
        // It bounced back off the wall.
        Assert.True(stopper.rgbd.Velocity.Z < 0);
    }
}
