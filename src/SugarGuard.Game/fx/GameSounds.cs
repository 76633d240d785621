namespace SugarGuard.Game.Feedback;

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
        // Every effect is heard in the same small room; trims (the last argument) level what callers play at
        // very different volumes (a click at 1, a cut at 0.05), so the mix is set here in one place.
        float[] Room(float[] dry, float wet = 0.18f) => s.Room(dry, 0.35f, wet);
        click = s.Clip("click", Room(Synth.Mix(
            s.Tone(0.09f, 1400, Waveform.Sine, Envelope.Pluck(0.08f), 0.6f, 700),
            s.Tone(0.1f, 520, Waveform.Triangle, Envelope.Pluck(0.09f), 0.5f, 440),
            s.Filter(s.Noise(0.03f, Envelope.Pluck(0.025f), 0.6f), FilterKind.BandPass, 3500, 2500, 0.5f),
            s.Tone(0.04f, 2800, Waveform.Triangle, Envelope.Pluck(0.02f), 0.1f))), Trim.Click);
        capture = s.Clip("capture", Room(Synth.Mix(
            s.Tone(0.12f, 660, Waveform.Triangle, Envelope.Pluck(0.11f), 0.5f, 990),
            s.Tone(0.1f, 1320, Waveform.Sine, Envelope.Pluck(0.08f), 0.15f, 1980))));
        // A woody knock: a falling body, a bright tick of filtered noise and a short ring.
        bounce = s.Clip("bounce", Room(Synth.Mix(
            s.Tone(0.12f, 380, Waveform.Sine, Envelope.Pluck(0.11f), 0.7f, 220),
            s.Filter(s.Noise(0.04f, Envelope.Pluck(0.035f), 0.9f), FilterKind.BandPass, 2200, 1200, 0.6f),
            s.Tone(0.18f, 1560, Waveform.Sine, Envelope.Pluck(0.16f), 0.1f, 1500),
            s.Tone(0.05f, 95, Waveform.Triangle, Envelope.Pluck(0.045f), 0.35f, 60))), Trim.Bounce);
        launch = s.Clip("launch", Room(Synth.Mix(
            s.Filter(s.Noise(0.35f, new Envelope(0.03f, 0.3f, 0, 0.02f), 0.8f), FilterKind.BandPass, 600, 3200, 0.4f),
            s.Filter(s.Tone(0.3f, 180, Waveform.Saw, new Envelope(0.01f, 0.28f, 0, 0.01f), 0.3f, 640), FilterKind.LowPass, 900, 2400, 0.3f),
            s.Tone(0.25f, 400, Waveform.Sine, new Envelope(0.01f, 0.22f, 0, 0.02f), 0.2f, 1400))), Trim.Launch);
        // A slash: bright noise swept down, with a low thump under it.
        cut = s.Clip("cut", Room(Synth.Mix(
            s.Filter(s.Noise(0.14f, Envelope.Pluck(0.13f), 0.9f), FilterKind.BandPass, 5200, 1400, 0.5f),
            s.Filter(s.Tone(0.1f, 2200, Waveform.Saw, Envelope.Pluck(0.06f), 0.15f, 900), FilterKind.LowPass, 3000, 800),
            s.Tone(0.16f, 170, Waveform.Sine, Envelope.Pluck(0.15f), 0.6f, 70))), Trim.Cut);
        slice = s.Clip("slice", Room(Synth.Mix(
            s.Filter(s.Noise(0.08f, Envelope.Pluck(0.07f), 0.6f), FilterKind.HighPass, 3000),
            s.Tone(0.3f, 3100, Waveform.Sine, Envelope.Pluck(0.28f), 0.18f, 2900),
            s.Tone(0.25f, 4650, Waveform.Sine, Envelope.Pluck(0.2f), 0.1f, 4500),
            s.Tone(0.06f, 900, Waveform.Saw, Envelope.Pluck(0.05f), 0.15f, 300))), Trim.Slice);
        splash = s.Clip("splash", Room(Synth.Mix(
            s.Filter(s.Noise(0.45f, new Envelope(0.01f, 0.42f, 0, 0.02f), 0.9f), FilterKind.LowPass, 1800, 300, 0.3f),
            s.Tone(0.2f, 160, Waveform.Sine, Envelope.Pluck(0.18f), 0.3f, 70))));
        win = s.Clip("win", Room(Jingle(s, [0, 4, 7, 12, 16], 0.11f, 0.5f), 0.3f), Trim.Win);
        lose = s.Clip("lose", Room(Sting(s), 0.3f), Trim.Lose);
        menuMusic = LazyMusic(sampleRate, "menu music", MusicLoop.Menu);
        music = LazyMusic(sampleRate, "level music", MusicLoop.Level);
    }

    private static SoundClip LazyMusic(int sampleRate, string name, MusicLoop.Style style) =>
        WithGain(Trim.Music, new Synth(sampleRate, seed: 11).LazyClip(name, MusicLoop.Seconds(style), () =>
        {
            var s = new Synth(sampleRate, seed: 11);
            var wet = s.Room(MusicLoop.Make(s, style), 0.6f, 0.15f);
            // The room's tail folds back onto the start, so the loop joins without a cut.
            var n = s.SamplesFor(MusicLoop.Seconds(style));
            var loop = wet[..n];
            for (int i = n; i < wet.Length; i++) loop[i - n] += wet[i];
            return loop;
        }));

    private static SoundClip WithGain(float gain, SoundClip clip)
    {
        clip.Gain = gain;
        return clip;
    }

    /// <summary>
    /// The mix: what each clip is multiplied by on top of the volume its caller plays it at, found by measuring
    /// the loudest 400 ms of each in a played run (the mix test), so clicks, bounces, cuts and the two endings
    /// sit within a few dB of each other.
    /// </summary>
    private static class Trim
    {
        public const float Click = 0.42f;
        public const float Bounce = 3.1f;
        public const float Launch = 1.2f;
        public const float Cut = 3.2f;
        public const float Slice = 0.6f;
        public const float Win = 0.75f;
        public const float Lose = 0.5f;
        /// <summary>The loops sit under the effects, so a bounce is heard through them.</summary>
        public const float Music = 0.18f;
    }

    public int SampleRate { get; }

    public SoundClip click { get; }
    /// <summary>The template player's own clip, played under the name "capture".</summary>
    public SoundClip capture { get; }
    /// <summary>The level's music, played under the spoken name of the service's music player.</summary>
    public SoundClip music { get; }
    /// <summary>The calmer loop of the home screen and the map.</summary>
    public SoundClip menuMusic { get; }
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
