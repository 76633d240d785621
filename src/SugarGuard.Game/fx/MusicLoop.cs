namespace SugarGuard.Game.Feedback;

/// <summary>
/// The background music, in two moods from the same hand: a calm loop for the home screen and the map, and a
/// quicker, busier one for the levels. Each is a form of four-bar sections over chord rounds, each section with
/// its own mix of lead, counter line, arpeggio, bass and drums, and a melody that varies each time a round
/// comes back.
/// </summary>
internal static class MusicLoop
{
    private const int StepsPerBar = 8;

    [Flags]
    public enum Parts { Lead = 1, Counter = 2, Arp = 4, Bass = 8, Kick = 16, Hats = 32, Snare = 64 }

    /// <summary>One mood: its pace, its chords (semitones from C5 of root, third, fifth), rounds and sections.</summary>
    public sealed record Style(float Step, int[][] Chords, int[][] Rounds, (int round, Parts parts)[] Form, bool Driving, int Seed);

    public static readonly Style Menu = new(
        Step: 0.25f,
        Chords: [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2], [-8, -5, -1], [-10, -7, -3]],
        Rounds: [[0, 1, 2, 3], [1, 2, 0, 3], [2, 4, 5, 3]],
        Form:
        [
            (0, Parts.Arp | Parts.Bass),
            (0, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Hats),
            (1, Parts.Lead | Parts.Counter | Parts.Bass | Parts.Kick | Parts.Hats),
            (2, Parts.Counter | Parts.Arp | Parts.Bass | Parts.Hats),
            (0, Parts.Lead | Parts.Counter | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats),
            (1, Parts.Lead | Parts.Arp | Parts.Bass),
            (2, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats),
            (0, Parts.Arp | Parts.Bass | Parts.Hats),
        ],
        Driving: false,
        Seed: 3);

    public static readonly Style Level = new(
        Step: 0.18f,
        // A minor tilt: Am, F, C, G, Dm, E.
        Chords: [[-3, 0, 4], [-7, -3, 0], [0, 4, 7], [-5, -1, 2], [-10, -7, -3], [-8, -4, -1]],
        Rounds: [[0, 1, 2, 3], [0, 4, 1, 5], [1, 2, 3, 0], [4, 5, 0, 0]],
        Form:
        [
            (0, Parts.Bass | Parts.Kick | Parts.Hats),
            (0, Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (1, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (2, Parts.Lead | Parts.Counter | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (3, Parts.Counter | Parts.Arp | Parts.Bass | Parts.Hats),
            (0, Parts.Lead | Parts.Counter | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (1, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Snare),
            (2, Parts.Lead | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (3, Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats),
            (0, Parts.Lead | Parts.Counter | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
            (1, Parts.Arp | Parts.Bass | Parts.Hats),
        ],
        Driving: true,
        Seed: 5);

    // The form twice over: the second time the lead draws new melodies over the same rounds.
    private const int Passes = 2;

    public static float Seconds(Style style) => Passes * style.Form.Length * 4 * StepsPerBar * style.Step;

    public static float Note(int semitonesFromC5) => 523.25f * MathF.Pow(2, semitonesFromC5 / 12f);

    public static float[] Make(Synth s, Style style)
    {
        var rng = new Random(style.Seed);
        var song = new float[s.SamplesFor(Seconds(style))];
        var kit = new Kit(s, style.Driving);
        // Rhythm cells the lead picks from: 1 starts a note, 0 holds or rests.
        int[][] cells = style.Driving
            ? [[1, 0, 1, 1, 0, 1, 1, 0], [1, 1, 0, 1, 1, 0, 1, 0], [1, 0, 0, 1, 0, 1, 1, 1], [1, 0, 1, 0, 1, 1, 0, 1]]
            : [[1, 0, 1, 0, 1, 1, 1, 0], [1, 0, 0, 1, 0, 0, 1, 0], [1, 1, 1, 0, 1, 0, 0, 0], [0, 0, 1, 0, 1, 0, 1, 1]];
        var bar = 0;
        for (int pass = 0; pass < Passes; pass++)
            foreach (var (round, parts) in style.Form) bar = Section(s, style, song, rng, kit, cells, round, parts, bar);
        return song;
    }

    /// <summary>The drums, made once per loop.</summary>
    private sealed class Kit(Synth s, bool driving)
    {
        public readonly float[] Kick = Synth.Mix(
            s.Tone(0.18f, driving ? 150 : 120, Waveform.Sine, Envelope.Pluck(0.17f), driving ? 0.6f : 0.4f, 45),
            s.Filter(s.Noise(0.012f, Envelope.Pluck(0.01f), 0.25f), FilterKind.LowPass, 3000));
        public readonly float[] Hat = s.Filter(s.Noise(driving ? 0.05f : 0.07f, Envelope.Pluck(driving ? 0.04f : 0.06f), driving ? 0.12f : 0.07f), FilterKind.HighPass, 7000);
        public readonly float[] Snare = Synth.Mix(
            s.Filter(s.Noise(0.16f, Envelope.Pluck(0.14f), 0.3f), FilterKind.BandPass, 2200, 1500, 0.3f),
            s.Tone(0.08f, 220, Waveform.Triangle, Envelope.Pluck(0.07f), 0.16f, 170));
    }

    /// <summary>Four bars of one round with the given parts, from bar <paramref name="bar"/>; returns the next bar.</summary>
    private static int Section(Synth s, Style style, float[] song, Random rng, Kit kit, int[][] cells, int round, Parts parts, int bar)
    {
        var step = style.Step;
        var stepN = s.SamplesFor(step);
        var motif = cells[rng.Next(cells.Length)];
        for (int b = 0; b < 4; b++, bar++)
        {
            var chord = style.Chords[style.Rounds[round][b]];
            var barAt = bar * StepsPerBar * stepN;
            if (parts.HasFlag(Parts.Bass)) Bass(s, style, song, chord[0] - 24, barAt, stepN);
            for (int k = 0; k < StepsPerBar; k++)
            {
                var at = barAt + k * stepN;
                if (parts.HasFlag(Parts.Arp))
                {
                    var n = chord[(k % 4) switch { 0 => 0, 1 => 1, 2 => 2, _ => 1 }] - (style.Driving ? 0 : 12);
                    var pluck = s.Filter(s.Tone(step * 0.9f, Note(n), Waveform.Square, Envelope.Pluck(step * 0.8f), 0.06f), FilterKind.LowPass, 2400, 600, 0.3f);
                    Synth.AddAt(song, pluck, at);
                }
                if (parts.HasFlag(Parts.Kick) && (style.Driving ? k % 4 == 0 : k == 0)) Synth.AddAt(song, kit.Kick, at);
                if (parts.HasFlag(Parts.Hats) && (style.Driving || k % 2 == 1)) Synth.AddAt(song, kit.Hat, at, k % 2 == 1 ? 1.4f : 0.7f);
                if (parts.HasFlag(Parts.Snare) && (k == 2 || k == 6)) Synth.AddAt(song, kit.Snare, at);
                if (parts.HasFlag(Parts.Lead) && motif[k] == 1) Lead(s, style, song, rng, chord, motif, k, at);
                if (parts.HasFlag(Parts.Counter) && k % 4 == 2)
                {
                    var n = chord[(k / 4 + b) % 3] - 5;
                    Synth.AddAt(song, s.Tone(step * 1.9f, Note(n), Waveform.Sine, new Envelope(0.03f, 0.2f, 0.5f, 0.08f), 0.09f), at);
                }
            }
        }
        return bar;
    }

    private static void Bass(Synth s, Style style, float[] song, int root, int barAt, int stepN)
    {
        var step = style.Step;
        if (style.Driving)
        {
            // Eighths on the root with an octave jump, a filtered saw that bites on each note.
            for (int k = 0; k < StepsPerBar; k++)
            {
                var n = root + (k % 4 == 3 ? 12 : 0);
                var tone = s.Filter(s.Tone(step * 0.9f, Note(n), Waveform.Saw, new Envelope(0.005f, 0.12f, 0.4f, 0.03f), 0.22f), FilterKind.LowPass, 1400, 300, 0.5f);
                Synth.AddAt(song, tone, barAt + k * stepN);
            }
            return;
        }
        Synth.AddAt(song, s.Tone(step * 3.5f, Note(root), Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.08f), 0.3f), barAt);
        Synth.AddAt(song, s.Tone(step * 1.8f, Note(root + 7), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.4f, 0.05f), 0.22f), barAt + 4 * stepN);
        Synth.AddAt(song, s.Tone(step * 1.8f, Note(root), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.4f, 0.05f), 0.22f), barAt + 6 * stepN);
    }

    private static void Lead(Synth s, Style style, float[] song, Random rng, int[] chord, int[] motif, int k, int at)
    {
        // Mostly chord tones, now and then a step away, now and then an octave up.
        var n = chord[rng.Next(3)] + (rng.Next(5) == 0 ? 2 : 0) + (rng.Next(6) == 0 ? 12 : 0);
        var len = style.Step * (motif[(k + 1) % StepsPerBar] == 0 ? 1.8f : 0.95f);
        if (style.Driving)
        {
            var tone = s.Filter(s.Tone(len, Note(n), Waveform.Square, new Envelope(0.005f, 0.1f, 0.5f, 0.04f), 0.1f), FilterKind.LowPass, 3200, 1200, 0.4f);
            Synth.AddAt(song, tone, at);
        }
        else
        {
            Synth.AddAt(song, s.Tone(len, Note(n), Waveform.Triangle, new Envelope(0.01f, 0.15f, 0.45f, 0.05f), 0.16f), at);
            Synth.AddAt(song, s.Tone(len, Note(n + 12), Waveform.Sine, Envelope.Pluck(len * 0.6f), 0.05f), at);
        }
    }
}
