namespace SugarGuard.Game.Feedback;

/// <summary>
/// How a struck ant segment answers a cut: it flashes white, the picture stops for a few frames and shakes, bits
/// of shell and drops fly on along the cutter's path, and a ring sounds the harder the blow.
/// </summary>
internal class HitFeedback : Component
{
    private const float FlashTime = 0.2f;
    private const int StopFrames = 3;
    private static readonly Rgba Drops = new(0.55f, 0.8f, 0.12f, 1);

    public MeshView Look = null!;
    public Rgba Chips = Rgba.Black;
    public SoundClip? Slice;
    private float flash;

    public void Cut(CollisionEvent collision, float speed)
    {
        flash = 1;
        if (Look != null) Look.Flash = 1;
        if (Effects.ins is not { } fx) return;
        var strength = MathX.Clamp01(speed / 50f);
        var at = Node.Position;
        // Along the cutter's path when it is moving; away from it otherwise.
        var along = collision.Object.GetComponent<Body>() is { } b && b.Velocity.LengthSquared() > 1 ? b.Velocity : at - collision.Node.Position;
        fx.HitStop(StopFrames);
        if (Look != null) fx.Flash(at, Look.Size.X * 1.5f);
        fx.Shake(0.12f + 0.25f * strength, 10);
        fx.Burst(at, along, 0.7f + strength, Chips, 6 + (int)(6 * strength), ParticleShape.Square, 45f, 1.5f);
        fx.Burst(at, along, 0.5f + strength, Drops, 5 + (int)(5 * strength), ParticleShape.Dot, 50f, 1.3f);
        fx.Ring(at, 1.1f, 2.6f + strength, new Rgba(1, 1, 1, 0.9f), 0.25f);
        fx.Play(Slice, 0.15f + 0.45f * strength, 0.85f + 0.35f * strength);
    }

    protected override void OnFrame()
    {
        if (flash <= 0 || Look == null) return;
        flash -= World.Time.DeltaTime / FlashTime;
        Look.Flash = Math.Max(0, flash);
    }
}
