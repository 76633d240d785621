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

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is RigidBodyShape a && Triggers.Contains(a)) && !(proxyB is RigidBodyShape b && Triggers.Contains(b));
}
