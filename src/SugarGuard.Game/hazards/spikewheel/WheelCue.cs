using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.SpikeWheels;

/// <summary>
/// A halo round a spike wheel that tells whether it will fire: a warm pulse while armed; after a shot it goes grey
/// and winds up, growing back to full over the wheel's wait, then flashes as it arms again.
/// </summary>
internal class WheelCue : Component
{
    private const float Rearm = 2f;
    private static readonly Rgba Armed = Rgba.FromBytes(255, 120, 30);
    private static readonly Rgba Winding = new(0.35f, 0.35f, 0.4f, 0.35f);

    public SpikeSystem Wheel = null!;
    public SpriteView Ring = null!;
    public SoundClip? Fired;
    private bool wasArmed = true;
    private float since;

    protected override void OnFrame()
    {
        if (Wheel == null || Ring == null) return;
        var armed = Wheel.CanCheckCollide;
        var dt = World.Time.DeltaTime;
        since += dt;
        if (armed != wasArmed)
        {
            since = 0;
            if (Effects.ins is { } fx)
            {
                if (!armed)
                {
                    fx.Ring(Node.Position, 1f, 5f, Armed.WithAlpha(0.9f), 0.35f);
                    fx.Shake(0.15f, 8);
                    fx.Play(Fired, 0.3f);
                }
                else fx.Ring(Node.Position, 3f, 1.2f, Armed.WithAlpha(0.8f), 0.25f);
            }
            wasArmed = armed;
        }
        if (armed)
        {
            var k = 0.5f + 0.5f * MathF.Sin(since * 2 * MathF.PI * 1.5f);
            Ring.Color = Armed.WithAlpha(0.2f + 0.25f * k);
            Ring.Node.LocalScale = new Vec3(1 + 0.06f * k);
        }
        else
        {
            var t = MathX.Clamp01(since / Rearm);
            Ring.Color = Rgba.Lerp(Winding, Armed.WithAlpha(0.45f), t * t);
            Ring.Node.LocalScale = new Vec3(0.55f + 0.45f * t);
        }
    }
}
