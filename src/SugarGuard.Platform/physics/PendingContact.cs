namespace SugarGuard.Platform.Physics;

/// <summary>A begin-contact copied out of the engine during a step, delivered after it.</summary>
internal struct PendingContact
{
    public PhysicsBody Body1;
    public PhysicsBody Body2;
    public Collider? Collider1;
    public Collider? Collider2;
    /// <summary>From body 1 toward body 2.</summary>
    public Vec3 Normal;
    /// <summary>Velocity of body 2 relative to body 1 at the first point, before the impact.</summary>
    public Vec3 RelativeVelocity;
    /// <summary>The pair's shape ids, smaller first: a delivery order that is the same in every process.</summary>
    public ulong KeyLow, KeyHigh;
    public int Count;
    public Vec3 Point0, Point1, Point2, Point3;

    // A delegate kept once: sorting through an IComparer wraps it in a new delegate on every call.
    public static readonly Comparison<PendingContact> ByPair = static (a, b) =>
    {
        int c = a.KeyLow.CompareTo(b.KeyLow);
        return c != 0 ? c : a.KeyHigh.CompareTo(b.KeyHigh);
    };

    public readonly Vec3 Point(int i) => i switch { 0 => Point0, 1 => Point1, 2 => Point2, _ => Point3 };
}
