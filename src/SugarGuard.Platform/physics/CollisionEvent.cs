namespace SugarGuard.Platform;

/// <summary>A contact point: world position and normal.</summary>
public readonly record struct Contact(Vec3 Point, Vec3 Normal);

/// <summary>A new contact between two bodies, as seen from one of them: everything is about the other party.</summary>
public sealed class CollisionEvent
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Owner;
    public SceneNode Node => Collider.Owner.RawNode;
    public string Tag => Collider.Tag;
    /// <summary>Velocity of the other body relative to this one, before the impact.</summary>
    public Vec3 RelativeVelocity { get; init; }
    public IReadOnlyList<Contact> Contacts { get; init; } = Array.Empty<Contact>();
}
