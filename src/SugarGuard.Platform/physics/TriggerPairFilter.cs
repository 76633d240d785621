using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SugarGuard.Platform;

/// <summary>Keeps trigger shapes out of the engine's contact pairs; trigger entries come from overlap tests.</summary>
internal sealed class TriggerPairFilter(Dictionary<RigidBodyShape, Collider> colliderOf) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private bool IsTrigger(IDynamicTreeProxy p) =>
        p is RigidBodyShape s && colliderOf.TryGetValue(s, out var c) && c.IsTrigger;
}
