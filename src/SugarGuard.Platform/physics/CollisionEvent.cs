using SugarGuard.Platform.Scene;
using System.Diagnostics.CodeAnalysis;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// A new contact between two bodies, as seen from one of them: everything is about the other party.
/// Normals point from the other body toward this one, i.e. they are the surface normal this body hit, so a
/// bounce is <c>MathX.Reflect(direction, e.Contacts[0].Normal)</c>.
/// The physics world hands the same event object to every contact it delivers, so contacts cost nothing each:
/// it is valid during the OnContact call; copy what you keep beyond it.
/// </summary>
public sealed class CollisionEvent
{
    private readonly List<Contact>? reused;
    private Collider collider = null!;
    private Collider? thisCollider;
    private Vec3 relativeVelocity;
    private IReadOnlyList<Contact> contacts = Array.Empty<Contact>();

    public CollisionEvent() { }

    /// <summary>The physics world's one event, filled anew for each delivery.</summary>
    [SetsRequiredMembers]
    internal CollisionEvent(List<Contact> points)
    {
        Collider = null!;
        reused = points;
        contacts = points;
    }

    public required Collider Collider { get => collider; init => collider = value; }
    public SceneObject Object => Collider.Owner;
    public SceneNode Node => Collider.Owner.RawNode;
    public string Tag => Collider.Tag;
    /// <summary>Velocity of the other body relative to this one at the first contact point, before the impact.</summary>
    public Vec3 RelativeVelocity { get => relativeVelocity; init => relativeVelocity = value; }
    public IReadOnlyList<Contact> Contacts { get => contacts; init => contacts = value; }

    /// <summary>This object's own collider that was touched.</summary>
    public Collider? ThisCollider { get => thisCollider; init => thisCollider = value; }

    internal void Fill(Collider other, Collider? own, Vec3 relative, in PendingContact p, Vec3 normal)
    {
        collider = other;
        thisCollider = own;
        relativeVelocity = relative;
        reused!.Clear();
        for (int i = 0; i < p.Count; i++) reused.Add(new Contact(p.Point(i), normal));
    }
}
