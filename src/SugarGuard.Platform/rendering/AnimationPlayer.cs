using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// Walk: a sway; Limp: an uneven sway with a hitch; Swing: a yaw swing (legs); Shake: a fast jitter in place;
/// Pop: grows from nothing with a little overshoot, once, after <see cref="AnimationPlayer.PhaseOffset"/>.
/// </summary>
public enum Motion { None, Walk, Pulse, Spin, Limp, Swing, Shake, Pop }

/// <summary>
/// Procedural motions of a node's look (not its placement): the host draws the node with <see cref="Offset"/>
/// and <see cref="Wiggle"/> applied.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public Motion DefaultMotion = Motion.Walk;
    public bool PlayAutomatically = true;
    /// <summary>Start the default motion again each time the object comes on (a screen's widgets popping in).</summary>
    public bool PlayOnEnable;
    public float Speed = 1f;
    /// <summary>Phase offset so neighbouring segments do not move in step.</summary>
    public float PhaseOffset;
    /// <summary>Size of the motion (1 as designed).</summary>
    public float Amplitude = 1f;
    /// <summary>When set, this player plays its default motion exactly while that one plays (legs follow the body).</summary>
    public AnimationPlayer? Follow;

    public Motion Playing { get; private set; }
    public float Phase { get; private set; }
    public bool IsPlaying => Playing != Motion.None;

    private float Wave => MathF.Sin(Phase * 2 * MathF.PI * 3 + PhaseOffset);

    // A limp: the step on the sound side is full, the other short, so the sway hitches.
    private float LimpWave => Wave > 0 ? Wave : 0.3f * Wave;

    /// <summary>Offset in local units, applied at draw time.</summary>
    public Vec3 Offset => Playing switch
    {
        Motion.Walk => new Vec3(0.08f * Amplitude * Wave, 0, 0),
        Motion.Limp => new Vec3(0.14f * Amplitude * LimpWave, 0, -0.05f * Amplitude * MathF.Abs(LimpWave)),
        Motion.Shake => new Vec3(0.07f * Amplitude * MathF.Sin(Phase * 2 * MathF.PI * 23 + PhaseOffset), 0,
            0.05f * Amplitude * MathF.Sin(Phase * 2 * MathF.PI * 17 + 2 * PhaseOffset)),
        _ => Vec3.Zero,
    };

    /// <summary>Yaw wiggle in degrees, applied at draw time.</summary>
    public float Wiggle => Playing switch
    {
        Motion.Walk => 8f * Amplitude * Wave,
        Motion.Limp => 16f * Amplitude * LimpWave,
        Motion.Swing => 22f * Amplitude * Wave,
        Motion.Spin => Phase * 360f,
        _ => 0,
    };

    /// <summary>Scale factor of the look (pulse, pop).</summary>
    public float ScaleFactor => Playing switch
    {
        Motion.Pulse => 1f + 0.1f * Amplitude * MathF.Sin(Phase * 2 * MathF.PI * 2),
        Motion.Pop => PopScale(Phase - PhaseOffset),
        _ => 1f,
    };

    // Ease-out with an overshoot of about a tenth; never quite zero, so the drawn matrix stays invertible.
    private static float PopScale(float t)
    {
        if (t <= 0) return 0.001f;
        if (t >= 1) return 1f;
        const float Overshoot = 1.70158f;
        var u = t - 1;
        return Math.Max(0.001f, 1 + (Overshoot + 1) * u * u * u + Overshoot * u * u);
    }

    protected internal override void OnCreate()
    {
        if (PlayAutomatically) Play();
    }

    public void Play() => Play(DefaultMotion);

    public void Play(Motion motion)
    {
        Playing = motion;
        Phase = 0;
    }

    public void Stop() => Playing = Motion.None;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnFrame()
    {
        if (Follow != null)
        {
            var lead = Follow.Exists() && Follow.IsActiveAndEnabled && Follow.IsPlaying;
            if (lead && !IsPlaying) Play();
            else if (!lead && IsPlaying) Stop();
        }
        if (IsPlaying) Phase += World.Time.DeltaTime * Speed;
        if (Playing == Motion.Pop && Phase - PhaseOffset >= 1) Stop();
    }
}
