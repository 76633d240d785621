using SugarGuard.Game.Cutter;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// The cutter's look in flight: a trail while it flies, sparks and a puff on each bounce (smaller as the bounces
/// take its speed), and at the end a white pop while it shrinks away and the trail fades out.
/// </summary>
internal class CutterFx : Component
{
    private const float PopTime = 0.35f;

    public Striker Striker = null!;
    public TrailView Trail = null!;
    public Body Body = null!;
    public MeshView Hub = null!;
    private bool spent;
    private float pop;

    public void Bounced(Contact contact, float limiter)
    {
        if (Effects.ins is not { } fx) return;
        fx.Spark(contact.Point, contact.Normal, limiter);
        fx.Shake(0.05f + 0.1f * limiter, 5);
    }

    public void Spent()
    {
        spent = true;
        pop = 1;
        if (Trail != null) Trail.Emitting = false;
        if (Effects.ins is not { } fx) return;
        fx.Puff(Node.Position, 1.4f, new Rgba(0.9f, 0.9f, 0.95f, 0.6f), 7);
        fx.Ring(Node.Position, 0.6f, 2.6f, new Rgba(1, 1, 1, 0.8f), 0.3f);
    }

    protected override void OnFrame()
    {
        if (Striker == null || Trail == null || Body == null) return;
        // Flying: not held, not in a portal (kinematic there), not spent.
        Trail.Emitting = Striker.Shooted && !spent && !Body.IsKinematic;
        if (pop > 0 && Hub != null)
        {
            pop -= World.Time.DeltaTime / PopTime;
            Hub.Flash = Math.Max(0, pop);
        }
    }
}
