using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Physics;

/// <summary>
/// A new contact between two bodies, as seen from one of them: everything is about the other party.
/// Normals point from the other body toward this one, i.e. they are the surface normal this body hit, so a
/// bounce is <c>MathX.Reflect(direction, e.Contacts[0].Normal)</c>.
/// </summary>
public sealed class CollisionEvent
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Owner;
    public SceneNode Node => Collider.Owner.RawNode;
    public string Tag => Collider.Tag;
    /// <summary>Velocity of the other body relative to this one at the first contact point, before the impact.</summary>
    public Vec3 RelativeVelocity { get; init; }
    public IReadOnlyList<Contact> Contacts { get; init; } = Array.Empty<Contact>();

    /// <summary>This object's own collider that was touched.</summary>
    public Collider? ThisCollider { get; init; }
}
