namespace SugarGuard.Platform;

/// <summary>The world's rigid-body simulation (Jitter2 underneath).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Simulate(float dt) { }

    public void Dispose() { }
}
