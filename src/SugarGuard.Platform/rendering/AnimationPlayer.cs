using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

public enum Motion { None, Walk, Pulse, Spin }

/// <summary>
/// Procedural motions of a node's look (not its placement): the host draws the node with <see cref="Offset"/>
/// and <see cref="Wiggle"/> applied.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public Motion DefaultMotion = Motion.Walk;
    public bool PlayAutomatically = true;
    public float Speed = 1f;
    /// <summary>Phase offset so neighbouring segments do not move in step.</summary>
    public float PhaseOffset;

    public Motion Playing { get; private set; }
    public float Phase { get; private set; }
    public bool IsPlaying => Playing != Motion.None;

    /// <summary>Sideways offset in local units (walk), applied at draw time.</summary>
    public Vec3 Offset => Playing == Motion.Walk ? new Vec3(0.08f * MathF.Sin(Phase * 2 * MathF.PI * 3 + PhaseOffset), 0, 0) : Vec3.Zero;

    /// <summary>Yaw wiggle in degrees, applied at draw time.</summary>
    public float Wiggle => Playing == Motion.Walk ? 8f * MathF.Sin(Phase * 2 * MathF.PI * 3 + PhaseOffset) : Playing == Motion.Spin ? Phase * 360f : 0;

    /// <summary>Scale factor of the look (pulse).</summary>
    public float ScaleFactor => Playing == Motion.Pulse ? 1f + 0.1f * MathF.Sin(Phase * 2 * MathF.PI * 2) : 1f;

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

    protected internal override void OnFrame()
    {
        if (IsPlaying) Phase += World.Time.DeltaTime * Speed;
    }
}
