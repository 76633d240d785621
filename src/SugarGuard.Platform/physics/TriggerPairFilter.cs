using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// Keeps trigger shapes out of the engine's contact pairs; trigger entries come from overlap tests instead.
/// Installed only while the world has triggers, since the engine asks it about every candidate pair.
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public HashSet<RigidBodyShape> Triggers { get; } = new(ReferenceEqualityComparer.Instance);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    // Asked for every candidate pair, also each time a body is moved by code: bodies without a trigger answer
    // from a count on their link, without a set lookup.
    private bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && (s.RigidBody?.Tag is not PhysicsBody link || link.TriggerShapes > 0) && Triggers.Contains(s);
}
