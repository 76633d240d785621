namespace SugarGuard.Platform;

/// <summary>The world's rigid-body simulation (Jitter2 underneath).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Simulate(float dt) { }

    /// <summary>Nearest hit along the ray within maxDistance, on the given layers (default: every layer but ignore-ray-cast).</summary>
    public bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, LayerSet? layers = null)
    {
        hit = default;
        return false;
    }

    public void Dispose() { }
}
