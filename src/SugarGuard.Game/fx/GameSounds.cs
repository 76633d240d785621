namespace SugarGuard.Game;

/// <summary>
/// The game's own sounds, synthesised once per scene. The scene registers one instance as a world service
/// (<c>world.GetService&lt;GameSounds&gt;()</c>), so any builder or component can hand a clip to the sound service.
/// Each effect is a few short layers (a body, a click or ring, some noise) so it reads at once and varies well
/// when played a little higher or lower; the music is made only when a sound output first asks for it. Hazards
/// bring their own sounds (<see cref="HazardSound"/>).
/// </summary>
public sealed class GameSounds
{
    public GameSounds(int sampleRate = 22050)
    {
        SampleRate = sampleRate;
        var s = new Synth(sampleRate, seed: 7);
        click = s.Clip("click", Synth.Mix(
            s.Tone(0.05f, 1800, Waveform.Sine, Envelope.Pluck(0.045f), 0.6f, 900),
            s.Tone(0.03f, 3600, Waveform.Triangle, Envelope.Pluck(0.02f), 0.12f),
            s.Noise(0.02f, Envelope.Pluck(0.018f), 0.15f)));
        capture = s.Clip("capture", Synth.Mix(
            s.Tone(0.12f, 660, Waveform.Triangle, Envelope.Pluck(0.11f), 0.5f, 990),
            s.Tone(0.1f, 1320, Waveform.Sine, Envelope.Pluck(0.08f), 0.15f, 1980)));
        bounce = s.Clip("bounce", Synth.Mix(
            s.Tone(0.11f, 420, Waveform.Sine, Envelope.Pluck(0.1f), 0.7f, 250),
            s.Tone(0.16f, 1760, Waveform.Sine, Envelope.Pluck(0.15f), 0.12f, 1700),
            s.Tone(0.04f, 90, Waveform.Triangle, Envelope.Pluck(0.035f), 0.3f, 60),
            s.Noise(0.03f, Envelope.Pluck(0.025f), 0.25f, 0.5f)));
        launch = s.Clip("launch", Synth.Mix(
            s.Noise(0.35f, new Envelope(0.03f, 0.3f, 0, 0.02f), 0.5f, 0.3f),
            s.Tone(0.3f, 200, Waveform.Saw, new Envelope(0.01f, 0.28f, 0, 0.01f), 0.2f, 700),
            s.Tone(0.25f, 400, Waveform.Sine, new Envelope(0.01f, 0.22f, 0, 0.02f), 0.2f, 1400)));
        cut = s.Clip("cut", Synth.Mix(
            s.Noise(0.12f, Envelope.Pluck(0.11f), 0.6f),
            s.Tone(0.1f, 2400, Waveform.Square, Envelope.Pluck(0.06f), 0.1f, 1200),
            s.Tone(0.14f, 190, Waveform.Sine, Envelope.Pluck(0.13f), 0.45f, 80)));
        slice = s.Clip("slice", Synth.Mix(
            s.Noise(0.08f, Envelope.Pluck(0.07f), 0.5f),
            s.Tone(0.3f, 3100, Waveform.Sine, Envelope.Pluck(0.28f), 0.18f, 2900),
            s.Tone(0.25f, 4650, Waveform.Sine, Envelope.Pluck(0.2f), 0.1f, 4500),
            s.Tone(0.06f, 900, Waveform.Saw, Envelope.Pluck(0.05f), 0.15f, 300)));
        splash = s.Clip("splash", Synth.Mix(
            s.Noise(0.45f, new Envelope(0.01f, 0.42f, 0, 0.02f), 0.6f, 0.85f),
            s.Tone(0.2f, 160, Waveform.Sine, Envelope.Pluck(0.18f), 0.3f, 70)));
        win = s.Clip("win", s.Echo(Jingle(s, [0, 4, 7, 12, 16], 0.11f, 0.5f), 0.16f, 0.3f, 2));
        lose = s.Clip("lose", Sting(s));
        music = new Synth(sampleRate, seed: 11).LazyClip("music", MusicLoop.Seconds, () => MusicLoop.Make(new Synth(sampleRate, seed: 11)));
    }

    public int SampleRate { get; }

    public SoundClip click { get; }
    /// <summary>The template player's own clip, played under the name "capture".</summary>
    public SoundClip capture { get; }
    public SoundClip music { get; }
    public SoundClip bounce { get; }
    public SoundClip launch { get; }
    public SoundClip cut { get; }
    /// <summary>The ring of a cut, played louder and higher the harder the strike.</summary>
    public SoundClip slice { get; }
    public SoundClip splash { get; }
    public SoundClip win { get; }
    public SoundClip lose { get; }

    /// <summary>A rising arpeggio ending on a held chord of its top notes.</summary>
    private static float[] Jingle(Synth s, int[] notes, float step, float hold)
    {
        var total = new float[s.SamplesFor(step * notes.Length + hold + 0.2f)];
        for (int i = 0; i < notes.Length; i++)
        {
            var f = MusicLoop.Note(notes[i]);
            var at = s.SamplesFor(step * i);
            Synth.AddAt(total, s.Tone(step * 1.6f, f, Waveform.Triangle, Envelope.Pluck(step * 1.5f), 0.4f), at);
            Synth.AddAt(total, s.Tone(step * 1.2f, f * 2, Waveform.Sine, Envelope.Pluck(step), 0.12f), at);
        }
        var end = s.SamplesFor(step * notes.Length);
        foreach (var n in notes[^3..])
            Synth.AddAt(total, s.Tone(hold, MusicLoop.Note(n), Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, hold * 0.6f), 0.22f), end);
        Synth.AddAt(total, s.Noise(0.4f, new Envelope(0.01f, 0.35f, 0, 0.02f), 0.08f, 0.1f), end);
        return total;
    }

    /// <summary>Two falling steps and a low, wobbling end.</summary>
    private static float[] Sting(Synth s)
    {
        var total = new float[s.SamplesFor(1.3f)];
        int[] steps = [7, 6, 5];
        for (int i = 0; i < steps.Length; i++)
        {
            var f = MusicLoop.Note(steps[i] - 12);
            var at = s.SamplesFor(0.2f * i);
            Synth.AddAt(total, s.Tone(0.22f, f, Waveform.Square, new Envelope(0.005f, 0.15f, 0.3f, 0.04f), 0.16f), at);
            Synth.AddAt(total, s.Tone(0.22f, f / 2, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.5f, 0.04f), 0.3f), at);
        }
        var low = s.SamplesFor(0.6f);
        Synth.AddAt(total, s.Tone(0.7f, MusicLoop.Note(4 - 12), Waveform.Saw, new Envelope(0.01f, 0.3f, 0.4f, 0.3f), 0.14f, MusicLoop.Note(2 - 12)), low);
        Synth.AddAt(total, s.Tone(0.7f, MusicLoop.Note(4 - 24), Waveform.Sine, new Envelope(0.01f, 0.3f, 0.6f, 0.3f), 0.4f, MusicLoop.Note(2 - 24)), low);
        return total;
    }
}
