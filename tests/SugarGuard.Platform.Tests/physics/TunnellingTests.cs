namespace SugarGuard.Platform.Tests;

public sealed class TunnellingTests
{
    public static TheoryData<float, float> AnglesAndPhases()
    {
        var data = new TheoryData<float, float>();
        foreach (var angle in new[] { 0f, 15f, 30f, 45f, 60f, 75f, 85f })
            foreach (var phase in new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f })
                data.Add(angle, phase);
        return data;
    }

    /// <summary>
    /// A disc of radius 0.5 at 50 u/s bounces for three seconds inside a 10 × 16 box of 0.5-thick walls, the
    /// handler mirroring its velocity on each hit as the game does; it must never leave the box.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnglesAndPhases))]
    public void A_fast_disc_never_leaves_the_walls(float angle, float phase)
    {
        using var w = PhysicsScene.NewWorld();
        float hx = 5, hz = 8, t = 0.5f;
        PhysicsScene.Wall(w, "left", new Vec3(-hx - t / 2, 0, 0), new Vec3(t, 1, 2 * hz + 2 * t));
        PhysicsScene.Wall(w, "right", new Vec3(hx + t / 2, 0, 0), new Vec3(t, 1, 2 * hz + 2 * t));
        PhysicsScene.Wall(w, "bottom", new Vec3(0, 0, -hz - t / 2), new Vec3(2 * hx, 1, t));
        PhysicsScene.Wall(w, "top", new Vec3(0, 0, hz + t / 2), new Vec3(2 * hx, 1, t));
        var a = angle * MathX.Deg2Rad;
        var dir = new Vec3(MathF.Sin(a), 0, MathF.Cos(a));
        // The start phase shifts where along one step's travel the disc meets the first wall.
        var start = -dir * (phase * 50 * PhysicsWorld.FixedStep);
        var disc = PhysicsScene.Disc(w, "disc", start, dir * 50);
        var rec = disc.Owner.AddComponent<HitRecorder>(r => r.Bounce = true);

        for (int i = 0; i < 180; i++)
        {
            w.Frames();
            var p = disc.Node.Position;
            Assert.True(MathF.Abs(p.X) < hx && MathF.Abs(p.Z) < hz, $"left the box at frame {i}: {p}");
        }
        Assert.True(rec.Contacts.Count >= 5, $"only {rec.Contacts.Count} bounces");
        Assert.Equal(50, disc.Velocity.Length(), 1);
    }
}
