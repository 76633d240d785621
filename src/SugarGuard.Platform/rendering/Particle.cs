using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

public enum ParticleShape { Dot, Square, Streak, Ring }

/// <summary>One particle in world space: it drifts, slows by the system's drag, turns, and blends to its end look.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Life;
    public float Age;
    public float Size;
    public float EndSize;
    /// <summary>Turn in degrees per second (squares).</summary>
    public float Spin;
    public float Angle;
    public Rgba Color;
    public Rgba EndColor;
    public ParticleShape Shape;

    /// <summary>0 at birth, 1 at the end of life.</summary>
    public readonly float T => Life > 0 ? Math.Clamp(Age / Life, 0, 1) : 1;
    public readonly float CurrentSize => Size + (EndSize - Size) * T;
    public readonly Rgba CurrentColor => Rgba.Lerp(Color, EndColor, T);
}
