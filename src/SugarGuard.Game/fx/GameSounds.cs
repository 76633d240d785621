namespace SugarGuard.Game;

/// <summary>
/// The game's own sounds, synthesised once per scene. The scene registers one instance as a world service
/// (<c>world.GetService&lt;GameSounds&gt;()</c>), so any builder or component can hand a clip to the sound service.
/// </summary>
public sealed class GameSounds
{
    public GameSounds(int sampleRate = 22050)
    {
        var s = new Synth(sampleRate, seed: 7);
        click = s.Clip("click", Synth.Mix(
            s.Tone(0.05f, 1800, Waveform.Sine, Envelope.Pluck(0.045f), 0.6f, 900),
            s.Noise(0.02f, Envelope.Pluck(0.018f), 0.15f)));
        capture = s.Clip("capture", s.Tone(0.12f, 660, Waveform.Triangle, Envelope.Pluck(0.11f), 0.5f, 990));
        bounce = s.Clip("bounce", Synth.Mix(
            s.Tone(0.09f, 420, Waveform.Sine, Envelope.Pluck(0.085f), 0.7f, 260),
            s.Noise(0.03f, Envelope.Pluck(0.025f), 0.2f, 0.6f)));
        launch = s.Clip("launch", Synth.Mix(
            s.Noise(0.35f, new Envelope(0.03f, 0.3f, 0, 0.02f), 0.5f, 0.3f),
            s.Tone(0.3f, 200, Waveform.Saw, new Envelope(0.01f, 0.28f, 0, 0.01f), 0.25f, 700)));
        cut = s.Clip("cut", Synth.Mix(
            s.Noise(0.12f, Envelope.Pluck(0.11f), 0.6f),
            s.Tone(0.1f, 2400, Waveform.Square, Envelope.Pluck(0.06f), 0.12f, 1200)));
        splash = s.Clip("splash", s.Noise(0.45f, new Envelope(0.01f, 0.42f, 0, 0.02f), 0.6f, 0.85f));
        stopperFreeze = s.Clip("stopper freeze", Synth.Mix(
            s.Tone(0.25f, 1320, Waveform.Sine, Envelope.Pluck(0.24f), 0.4f, 1500),
            s.Tone(0.25f, 1980, Waveform.Sine, Envelope.Pluck(0.2f), 0.25f, 2200)));
        brickShake = s.Clip("brick shake", Synth.Mix(
            s.Noise(0.3f, new Envelope(0.02f, 0.26f, 0, 0.02f), 0.4f, 0.9f),
            s.Tone(0.3f, 70, Waveform.Square, new Envelope(0.01f, 0.28f, 0, 0.01f), 0.3f, 55)));
        music = s.Clip("music", Music(s));
    }

    public SoundClip click { get; }
    /// <summary>The template player's own clip, played under the name "capture".</summary>
    public SoundClip capture { get; }
    public SoundClip music { get; }
    public SoundClip bounce { get; }
    public SoundClip launch { get; }
    public SoundClip cut { get; }
    public SoundClip splash { get; }
    public SoundClip stopperFreeze { get; }
    public SoundClip brickShake { get; }

    // A calm eight-bar loop: triangle melody over a soft square bass, 0.25 s per step.
    private static float[] Music(Synth s)
    {
        int[] melody = [0, 4, 7, 4, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 4, 2, 5, 9, 12, 9, 7, 4, 2, 4, 0, 2, 4, 7, 4, 2, 0, -1];
        int[] bass = [-12, -12, -7, -7, -15, -15, -10, -10];
        const float step = 0.25f;
        var lead = melody.Select(n => n < 0 ? s.Silence(step) : s.Tone(step, Note(n), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.3f, 0.03f), 0.22f)).ToArray();
        var low = bass.Select(n => s.Tone(step * 4, Note(n), Waveform.Square, new Envelope(0.02f, 0.6f, 0.4f, 0.1f), 0.06f)).ToArray();
        return Synth.Mix(Synth.Concat(lead), Synth.Concat(low));
    }

    private static float Note(int semitonesFromC5) => 523.25f * MathF.Pow(2, semitonesFromC5 / 12f);
}
