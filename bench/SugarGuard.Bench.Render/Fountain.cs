/*
 * Holds the number of live particles at BusyScene.Particles, so the render bench has a steady
 * load: each frame tops the pool up with particles from a seeded generator.
 */
namespace SugarGuard.Bench.Render;

/// <summary>Keeps a particle pool full: every frame it lets out as many as died, spread over the field.</summary>
public sealed class Fountain : Component
{
    public ParticleSystem Particles = null!;
    private readonly Random rng = new(3);

    protected override void OnFrame()
    {
        // Ends because Emit raises Count, so the system needs room for the full number.
        while (Particles.Count < BusyScene.Particles)
        {
            // Count grows with each emission, so consecutive particles cycle through shape values
            // 0 to 3.
            var shape = (ParticleShape)(Particles.Count % 4);
            Particles.Emit(new Particle
            {
                Position = new Vec3(-8 + 16 * (float)rng.NextDouble(), 2.2f, -14 + 28 * (float)rng.NextDouble()),
                Velocity = new Vec3(-4 + 8 * (float)rng.NextDouble(), 0, -4 + 8 * (float)rng.NextDouble()),
                Life = 0.3f + (float)rng.NextDouble(),
                Size = 0.3f,
                EndSize = 0.6f,
                Spin = 200,
                Color = new Rgba(1, 0.9f, 0.4f, 1),
                EndColor = new Rgba(1, 1, 1, 0),
                Shape = shape,
            });
        }
    }
}
