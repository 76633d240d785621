using System.Collections;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// The game's drawing-only answers to what happens: bursts of particles, hit-stop, shake and extra sound layers.
/// Every random choice comes from the presentation's own stream, and nothing here writes to the trace, so a run
/// with or without effects records the same events.
/// </summary>
internal class Effects : Component
{
    /// <summary>Particles fly over everything in the field.</summary>
    public const float Height = 2.2f;

    public static Effects? ins { get => World.Ins<Effects>(); set => World.SetIns(value); }
    public ParticleSystem Particles = null!;
    /// <summary>Players taken in turn for the extra layers, so they never allocate.</summary>
    public List<AudioPlayer> Voices = new();
    private int nextVoice;
    public SoundClip? Win;
    public SoundClip? Lose;

    protected override void OnCreate() => ins = this;

    public Rng Random => Presentation.Of(World).Random;

    public void HitStop(int frames) => Presentation.Of(World).HitStop.Hold(frames);

    public void Shake(float amplitude, int frames) => Presentation.Of(World).Shake.Kick(amplitude, frames);

    /// <summary>Bits thrown off along <paramref name="along"/> (a flat direction), more and faster for a harder blow.</summary>
    public void Burst(Vec3 at, Vec3 along, float strength, Rgba color, int count, ParticleShape shape, float spread = 40f, float scale = 1f)
    {
        var r = Random;
        var dir = Flat(along);
        var baseYaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        for (int i = 0; i < count; i++)
        {
            var yaw = (baseYaw + r.Range(-spread, spread)) * MathF.PI / 180f;
            var speed = r.Range(3f, 9f) * strength;
            var size = r.Range(0.12f, 0.3f) * scale;
            Particles.Emit(new Particle
            {
                // Already a little way out, so a burst reads in its first frame.
                Position = new Vec3(at.X + MathF.Sin(yaw) * r.Range(0.1f, 0.7f), Height, at.Z + MathF.Cos(yaw) * r.Range(0.1f, 0.7f)),
                Velocity = new Vec3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * speed,
                Life = r.Range(0.35f, 0.7f),
                Size = size,
                EndSize = size * 0.4f,
                Spin = r.Range(-540f, 540f),
                Angle = r.Range(0f, 360f),
                Color = color,
                EndColor = color.WithAlpha(0),
                Shape = shape,
            });
        }
    }

    /// <summary>Sparks off a bounce, fanned round the contact normal; <paramref name="strength"/> 0..1 scales them.</summary>
    public void Spark(Vec3 at, Vec3 normal, float strength)
    {
        var n = Math.Clamp(strength, 0.1f, 1f);
        Burst(at, normal, 0.6f + n, new Rgba(1, 0.93f, 0.45f, 1), 5 + (int)(10 * n), ParticleShape.Streak, 70f, 1.2f + n);
        Ring(at, 0.3f, 0.6f + 1.4f * n, new Rgba(1, 1, 1, 0.75f), 0.22f);
        Puff(at, 0.5f + 0.6f * n, new Rgba(0.95f, 0.92f, 0.85f, 0.55f), 3 + (int)(3 * n));
    }

    /// <summary>A few soft blobs that swell and fade where they were let out.</summary>
    public void Puff(Vec3 at, float size, Rgba color, int count)
    {
        var r = Random;
        for (int i = 0; i < count; i++)
        {
            var yaw = r.Range(0f, 2 * MathF.PI);
            Particles.Emit(new Particle
            {
                Position = new Vec3(at.X, Height - 0.1f, at.Z),
                Velocity = new Vec3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * r.Range(0.5f, 2f),
                Life = r.Range(0.3f, 0.5f),
                Size = size * 0.5f,
                EndSize = size * r.Range(1.2f, 1.8f),
                Color = color,
                EndColor = color.WithAlpha(0),
                Shape = ParticleShape.Dot,
            });
        }
    }

    /// <summary>A white pop over a struck thing, gone in a few frames.</summary>
    public void Flash(Vec3 at, float size) =>
        Particles.Emit(new Particle
        {
            Position = new Vec3(at.X, Height + 0.1f, at.Z),
            Life = 0.12f,
            Size = size,
            EndSize = size * 1.2f,
            Color = Rgba.White,
            EndColor = Rgba.White.WithAlpha(0.3f),
            Shape = ParticleShape.Dot,
        });

    /// <summary>A ring that grows from <paramref name="from"/> to <paramref name="to"/> across and fades.</summary>
    public void Ring(Vec3 at, float from, float to, Rgba color, float life) =>
        Particles.Emit(new Particle
        {
            Position = new Vec3(at.X, Height + 0.05f, at.Z),
            Life = life,
            Size = from,
            EndSize = to,
            Color = color,
            EndColor = color.WithAlpha(0),
            Shape = ParticleShape.Ring,
        });

    /// <summary>
    /// Plays an extra layer straight on one of the pooled players, a little higher or lower each time. It goes
    /// round the sound service on purpose: layers are presentation, and the service's plays are recorded.
    /// </summary>
    public void Play(SoundClip? clip, float volume, float pitch = 1f, float vary = 0.05f)
    {
        if (clip is null || Voices.Count == 0) return;
        var v = Voices[nextVoice];
        nextVoice = (nextVoice + 1) % Voices.Count;
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch * (1 + Random.Range(-vary, vary));
        v.Mute = AudioManager.ins is { mute: true };
        v.Play();
    }

    /// <summary>
    /// A jingle for a won level, a sting for a lost one. The jingle waits a beat, so the winning cut is heard
    /// on its own first.
    /// </summary>
    public void LevelEnded(bool won)
    {
        if (won) StartRoutine(PlayLater(Win, JingleDelay));
        else Play(Lose, 0.5f, 1f, 0);
    }

    public const float JingleDelay = 0.45f;

    private IEnumerator PlayLater(SoundClip? clip, float delay)
    {
        yield return Wait.Seconds(delay);
        Play(clip, 0.5f, 1f, 0);
    }

    private static Vec3 Flat(Vec3 v)
    {
        var f = new Vec3(v.X, 0, v.Z);
        return f.LengthSquared() > 1e-8f ? Vec3.Normalize(f) : Vec3.UnitZ;
    }
}
