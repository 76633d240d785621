namespace SugarGuard.Game.Tests;

/// <summary>Hands a component a contact as the physics step would, for cases a real collision cannot stage.</summary>
internal static class Contacts
{
    public static void Send(Component to, Collider other, Vec3 relativeVelocity, Vec3 point, Vec3 normal) =>
        to.DeliverContact(new CollisionEvent
        {
            Collider = other,
            RelativeVelocity = relativeVelocity,
            Contacts = [new Contact(point, normal)],
        });

    /// <summary>A static box with this tag, standing where a wall or a cutter would be.</summary>
    public static BoxCollider Box(World world, string name, string tag, Vec3 position)
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        o.Node.Position = position;
        return o.AddComponent<BoxCollider>();
    }
}
