using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// A fixed pool of particles in world coordinates, aged in game time and drawn by the host. Emitting into a full
/// pool replaces the oldest particle, so bursts never allocate.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public int Capacity = 256;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag = 3f;

    private Particle[] pool = [];
    private int count;
    private int oldest;

    public int Count => count;

    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, count);

    public void Emit(in Particle p)
    {
        if (pool.Length != Capacity) Resize();
        if (pool.Length == 0) return;
        if (count < pool.Length)
        {
            pool[count++] = p;
            return;
        }
        pool[oldest] = p;
        oldest = (oldest + 1) % pool.Length;
    }

    public void Clear() => count = 0;

    private void Resize()
    {
        pool = new Particle[Math.Max(0, Capacity)];
        count = 0;
        oldest = 0;
    }

    protected internal override void OnFrame() => Step(World.Time.DeltaTime);

    /// <summary>Ages and moves every particle; the dead ones make room for the living.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        var keep = Math.Max(0, 1 - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Position += p.Velocity * dt;
            p.Velocity *= keep;
            p.Angle += p.Spin * dt;
            i++;
        }
        if (oldest >= count) oldest = 0;
    }

    // A copy starts empty and makes its own pool.
    protected internal override void OnCloned(Component source)
    {
        pool = [];
        count = 0;
        oldest = 0;
    }
}
