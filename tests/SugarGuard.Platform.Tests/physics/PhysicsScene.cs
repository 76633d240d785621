namespace SugarGuard.Platform.Tests;

/// <summary>Small scene builders for physics tests: walls, discs and recorders of contacts and trigger entries.</summary>
internal static class PhysicsScene
{
    public const float Frame = Stepping.Dt;

    public static World NewWorld()
    {
        var w = new World();
        w.Log.EchoToStdErr = false;
        return w;
    }

    public static BoxCollider Wall(World w, string name, Vec3 position, Vec3 size, float yaw = 0, string tag = "Wall")
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Node.Position = position;
        o.Node.Rotation = MathX.Euler(0, yaw, 0);
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A dynamic disc lying in the field, y frozen, no gravity effect on the plane.</summary>
    public static Body Disc(World w, string name, Vec3 position, Vec3 velocity, float radius = 0.5f, float height = 0.2f)
    {
        var o = w.CreateObject(name);
        o.Tag = name;
        o.Node.Position = position;
        o.AddComponent<CylinderCollider>(c => { c.Radius = radius; c.Height = height; });
        return o.AddComponent<Body>(b =>
        {
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
            b.Velocity = velocity;
        });
    }

    public static void Run(World w, int frames) => w.Frames(frames);
}

/// <summary>Records every contact and trigger entry its object gets.</summary>
internal sealed class HitRecorder : Component
{
    public readonly List<CollisionEvent> Contacts = new();
    public readonly List<Collider> Entries = new();
    public readonly List<Vec3> VelocityAtContact = new();
    /// <summary>Mirror the body's pre-impact velocity off the contact normal, as the game's bounce does.</summary>
    public bool Bounce { get; set; }
    public Vec3 LastSet;

    protected internal override void OnContact(CollisionEvent e)
    {
        // The world reuses its event after the call: keep a copy.
        Contacts.Add(new CollisionEvent { Collider = e.Collider, ThisCollider = e.ThisCollider, RelativeVelocity = e.RelativeVelocity, Contacts = e.Contacts.ToArray() });
        if (!Bounce) return;
        // Like the game's cutter: keep its own heading, mirror it on a wall it moves into.
        var v = Contacts.Count == 1 ? -e.RelativeVelocity : LastSet;
        var n = e.Contacts[0].Normal;
        n = Vec3.Normalize(new Vec3(n.X, 0, n.Z));
        v.Y = 0;
        if (Vec3.Dot(v, n) < 0) v = MathX.Reflect(v, n);
        LastSet = v;
        GetComponent<Body>()!.Velocity = v;
    }

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add(other);
}
