namespace SugarGuard.Game;

/// <summary>
/// The background music: about two and a half minutes of sections over four chord rounds, each section with its own
/// mix of lead, counter line, arpeggio, bass and drums, and a melody that varies each time a round comes back.
/// </summary>
public static class MusicLoop
{
    private const float Step = 0.2f;         // one eighth
    private const int StepsPerBar = 8;

    // Chords as semitones from C5 of root, third, fifth.
    private static readonly int[][] Chords =
    [
        [0, 4, 7],    // C
        [-3, 0, 4],   // Am
        [-7, -3, 0],  // F
        [-5, -1, 2],  // G
        [-8, -5, -1], // Em
        [-10, -7, -3], // Dm
    ];

    private static readonly int[][] Rounds =
    [
        [0, 1, 2, 3],
        [1, 2, 0, 3],
        [2, 3, 4, 1],
        [5, 3, 0, 0],
    ];

    [Flags]
    private enum Parts { Lead = 1, Counter = 2, Arp = 4, Bass = 8, Kick = 16, Hats = 32, Snare = 64 }

    // Round and parts of each section, four bars each.
    private static readonly (int round, Parts parts)[] Form =
    [
        (0, Parts.Arp | Parts.Bass),
        (0, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Kick),
        (1, Parts.Lead | Parts.Bass | Parts.Kick | Parts.Hats),
        (0, Parts.Lead | Parts.Counter | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
        (2, Parts.Counter | Parts.Arp | Parts.Bass | Parts.Hats),
        (3, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Snare),
        (1, Parts.Lead | Parts.Counter | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
        (2, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Hats),
        (0, Parts.Lead | Parts.Counter | Parts.Arp | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Snare),
        (3, Parts.Arp | Parts.Bass | Parts.Kick),
        (1, Parts.Lead | Parts.Arp | Parts.Bass | Parts.Hats),
        (0, Parts.Arp | Parts.Bass),
    ];

    // The form twice over: the second time the lead draws new melodies over the same rounds.
    private const int Passes = 2;

    public static float Seconds => Passes * Form.Length * 4 * StepsPerBar * Step;

    public static float Note(int semitonesFromC5) => 523.25f * MathF.Pow(2, semitonesFromC5 / 12f);

    public static float[] Make(Synth s)
    {
        var rng = new Random(3);
        var song = new float[s.SamplesFor(Seconds)];
        var kick = Synth.Mix(s.Tone(0.16f, 130, Waveform.Sine, Envelope.Pluck(0.15f), 0.5f, 42), s.Noise(0.01f, Envelope.Pluck(0.008f), 0.1f));
        var hat = s.Noise(0.04f, Envelope.Pluck(0.035f), 0.05f);
        var snare = Synth.Mix(s.Noise(0.14f, Envelope.Pluck(0.12f), 0.14f, 0.3f), s.Tone(0.08f, 210, Waveform.Triangle, Envelope.Pluck(0.07f), 0.12f, 160));
        // Rhythm cells the lead picks from: 1 starts a note, 0 holds or rests.
        int[][] cells = [[1, 0, 1, 0, 1, 1, 1, 0], [1, 0, 0, 1, 0, 0, 1, 0], [1, 1, 1, 0, 1, 0, 0, 0], [0, 0, 1, 0, 1, 0, 1, 1]];

        var bar = 0;
        for (int pass = 0; pass < Passes; pass++)
        {
            foreach (var (round, parts) in Form) bar = Section(s, song, rng, kick, hat, snare, cells, round, parts, bar);
        }
        return song;
    }

    /// <summary>Four bars of one round with the given parts, from bar <paramref name="bar"/>; returns the next bar.</summary>
    private static int Section(Synth s, float[] song, Random rng, float[] kick, float[] hat, float[] snare, int[][] cells, int round, Parts parts, int bar)
    {
        var stepN = s.SamplesFor(Step);
        var motif = cells[rng.Next(cells.Length)];
        for (int b = 0; b < 4; b++, bar++)
        {
            var chord = Chords[Rounds[round][b]];
            var barAt = bar * StepsPerBar * stepN;
            if (parts.HasFlag(Parts.Bass))
            {
                var root = chord[0] - 24;
                Synth.AddAt(song, s.Tone(Step * 3.5f, Note(root), Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.08f), 0.3f), barAt);
                Synth.AddAt(song, s.Tone(Step * 1.8f, Note(root + 7), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.4f, 0.05f), 0.22f), barAt + 4 * stepN);
                Synth.AddAt(song, s.Tone(Step * 1.8f, Note(root), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.4f, 0.05f), 0.22f), barAt + 6 * stepN);
            }
            for (int k = 0; k < StepsPerBar; k++)
            {
                var at = barAt + k * stepN;
                if (parts.HasFlag(Parts.Arp))
                {
                    var n = chord[(k % 4) switch { 0 => 0, 1 => 1, 2 => 2, _ => 1 }] - 12;
                    Synth.AddAt(song, s.Tone(Step * 0.9f, Note(n), Waveform.Square, Envelope.Pluck(Step * 0.8f), 0.035f), at);
                }
                if (parts.HasFlag(Parts.Kick) && k % 4 == 0) Synth.AddAt(song, kick, at);
                if (parts.HasFlag(Parts.Hats) && k % 2 == 1) Synth.AddAt(song, hat, at, k == 7 ? 1.6f : 1f);
                if (parts.HasFlag(Parts.Snare) && k == 4) Synth.AddAt(song, snare, at);
                if (parts.HasFlag(Parts.Lead) && motif[k] == 1)
                {
                    // Mostly chord tones, now and then a step away, now and then an octave up.
                    var n = chord[rng.Next(3)] + (rng.Next(5) == 0 ? 2 : 0) + (rng.Next(6) == 0 ? 12 : 0);
                    var len = Step * (motif[(k + 1) % StepsPerBar] == 0 ? 1.8f : 0.95f);
                    Synth.AddAt(song, s.Tone(len, Note(n), Waveform.Triangle, new Envelope(0.01f, 0.15f, 0.45f, 0.05f), 0.16f), at);
                    Synth.AddAt(song, s.Tone(len, Note(n + 12), Waveform.Sine, Envelope.Pluck(len * 0.6f), 0.04f), at);
                }
                if (parts.HasFlag(Parts.Counter) && k % 4 == 2)
                {
                    var n = chord[(k / 4 + b) % 3] - 5;
                    Synth.AddAt(song, s.Tone(Step * 1.9f, Note(n), Waveform.Sine, new Envelope(0.03f, 0.2f, 0.5f, 0.08f), 0.09f), at);
                }
            }
        }
        return bar;
    }
}
