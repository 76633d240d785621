namespace SugarGuard.Platform.Tests;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1 / 60f, 1 / 60f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(3f, 0.1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    public void A_long_frame_moves_bodies_as_far_as_the_clock_runs(float measured, float stepped)
    {
        using var w = PhysicsScene.NewWorld();
        var disc = PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(1, 0, 0));
        disc.Damping = 0;
        w.Frame(0); // the body joins the physics
        var start = disc.Node.Position.X;

        w.Frame(FrameClock.Capped(w, measured));

        Assert.Equal(stepped, w.Time.DeltaTime, 5);
        // What the clock counted the body has moved, short of at most the part step kept for the next frame.
        var moved = disc.Node.Position.X - start;
        Assert.InRange(w.Time.DeltaTime - moved, -1e-4f, PhysicsWorld.FixedStep);
    }
}
