namespace SugarGuard.Platform.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

public enum FilterKind { LowPass, BandPass, HighPass }

/// <summary>
/// Attack, decay to a sustain level, and a release at the end of the sound, in seconds. Hold keeps the sustain
/// level between decay and release; with Hold 0 the sustain lasts whatever is left of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Flat => new(0.005f, 0, 1, 0.005f);

    /// <summary>A struck sound: instant attack, then an exponential-looking fall to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0, 0);

    public float Gain(float t, float length)
    {
        if (t < 0 || t > length) return 0;
        float g;
        if (Attack > 0 && t < Attack) g = t / Attack;
        else if (Decay > 0 && t < Attack + Decay)
        {
            var s = (t - Attack) / Decay;
            g = 1 + (Sustain - 1) * (1 - (1 - s) * (1 - s));
        }
        else g = Sustain;
        var untilEnd = length - t;
        if (Release > 0 && untilEnd < Release) g *= untilEnd / Release;
        return g;
    }
}

/// <summary>
/// A small sample synthesiser: tones with a frequency glide, filtered noise, envelopes, mixing and sequencing,
/// turned into <see cref="SoundClip"/>s. Deterministic for a given seed.
/// </summary>
public sealed class Synth
{
    private readonly Random random;

    public Synth(int sampleRate = 22050, int seed = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        random = new Random(seed);
    }

    public int SampleRate { get; }

    public int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (same when omitted).</summary>
    public float[] Tone(float seconds, float frequency, Waveform wave, Envelope envelope, float gain = 1f, float? endFrequency = null)
    {
        var n = SamplesFor(seconds);
        var s = new float[n];
        var f1 = endFrequency ?? frequency;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = frequency + (f1 - frequency) * (n > 1 ? i / (float)(n - 1) : 0);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[i] = Shape(wave, (float)phase) * envelope.Gain(t, seconds) * gain;
        }
        return s;
    }

    /// <summary>White noise through a one-pole low-pass (smoothing 0..1: 0 is raw, near 1 is dull).</summary>
    public float[] Noise(float seconds, Envelope envelope, float gain = 1f, float smoothing = 0f)
    {
        var n = SamplesFor(seconds);
        var s = new float[n];
        float y = 0;
        var a = Math.Clamp(smoothing, 0f, 0.999f);
        for (int i = 0; i < n; i++)
        {
            var x = (float)(random.NextDouble() * 2 - 1);
            y = a * y + (1 - a) * x;
            s[i] = y * envelope.Gain(i / (float)SampleRate, seconds) * gain;
        }
        return s;
    }

    public float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>
    /// The sound through a resonant filter whose cutoff glides from <paramref name="from"/> to <paramref name="to"/> Hz
    /// (a state-variable filter; resonance 0..1).
    /// </summary>
    public float[] Filter(float[] input, FilterKind kind, float from, float? to = null, float resonance = 0.2f)
    {
        var s = new float[input.Length];
        // The trapezoidal form stays stable at any cutoff and resonance.
        double ic1 = 0, ic2 = 0;
        var k = 2.0 - 2.0 * Math.Clamp(resonance, 0f, 0.95f);
        var end = to ?? from;
        for (int i = 0; i < input.Length; i++)
        {
            var cutoff = from + (end - from) * (input.Length > 1 ? i / (double)(input.Length - 1) : 0);
            var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10.0, SampleRate * 0.45) / SampleRate);
            var a1 = 1 / (1 + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var v3 = input[i] - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            s[i] = (float)(kind switch { FilterKind.LowPass => v2, FilterKind.HighPass => input[i] - k * v1 - v2, _ => v1 });
        }
        return s;
    }

    /// <summary>
    /// The sound in a small room: a few damped echoes that thicken into a tail (parallel combs into all-passes),
    /// mixed under the dry sound and lengthened to hold the tail.
    /// </summary>
    public float[] Room(float[] dry, float size = 0.5f, float wet = 0.2f)
    {
        var tail = SamplesFor(0.25f + size * 0.9f);
        var s = new float[dry.Length + tail];
        var wetMix = new float[s.Length];
        float[] combMs = [29.7f, 37.1f, 41.1f, 43.7f];
        var feedback = 0.6f + 0.3f * Math.Clamp(size, 0f, 1f);
        foreach (var ms in combMs)
        {
            var d = Math.Max(1, SamplesFor(ms / 1000f * (0.6f + size)));
            var buf = new float[d];
            float damped = 0;
            for (int i = 0, k = 0; i < s.Length; i++, k = (k + 1) % d)
            {
                var x = i < dry.Length ? dry[i] : 0;
                var y = buf[k];
                damped = y * 0.7f + damped * 0.3f;
                buf[k] = x + damped * feedback;
                wetMix[i] += y / combMs.Length;
            }
        }
        foreach (var ms in new[] { 5f, 1.7f })
        {
            var d = Math.Max(1, SamplesFor(ms / 1000f));
            var buf = new float[d];
            for (int i = 0, k = 0; i < s.Length; i++, k = (k + 1) % d)
            {
                var y = buf[k];
                var x = wetMix[i];
                buf[k] = x + y * 0.5f;
                wetMix[i] = y - x * 0.5f;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = (i < dry.Length ? dry[i] : 0) + wetMix[i] * wet;
        // The tail ends in silence rather than a cut.
        var fade = Math.Min(tail, SamplesFor(0.1f));
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return s;
    }

    /// <summary>Adds the parts sample by sample; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var n = parts.Length == 0 ? 0 : parts.Max(p => p.Length);
        var s = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        return s;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var s = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }
        return s;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> from sample <paramref name="at"/> on, cut at the end.</summary>
    public static void AddAt(float[] into, float[] part, int at, float gain = 1f)
    {
        for (int i = 0; i < part.Length; i++)
        {
            var j = at + i;
            if (j < 0) continue;
            if (j >= into.Length) break;
            into[j] += part[i] * gain;
        }
    }

    /// <summary>The sound with fading repeats <paramref name="delay"/> seconds apart, lengthened to hold them.</summary>
    public float[] Echo(float[] dry, float delay, float feedback, int repeats)
    {
        var d = Math.Max(1, SamplesFor(delay));
        var s = new float[dry.Length + d * repeats];
        var g = 1f;
        for (int r = 0; r <= repeats; r++, g *= feedback) AddAt(s, dry, r * d, g);
        return s;
    }

    /// <summary>A clip from the samples, scaled down if any sample would clip; <paramref name="gain"/> is its trim in the mix.</summary>
    public SoundClip Clip(string name, float[] samples, float gain = 1f) => new(name, Trimmed(Normalised(samples)), SampleRate) { Gain = gain };

    /// <summary>Without the tail that is too quiet to hear (below about −50 dB of full scale), so a clip ends when its sound does.</summary>
    private static float[] Trimmed(float[] samples)
    {
        var end = samples.Length;
        while (end > 0 && Math.Abs(samples[end - 1]) < 0.003f) end--;
        return end == samples.Length ? samples : samples[..end];
    }

    /// <summary>A long clip made when its samples are first asked for (music).</summary>
    public SoundClip LazyClip(string name, float seconds, Func<float[]> make) =>
        new(name, seconds, SampleRate, () => Normalised(make()));

    private static float[] Normalised(float[] samples)
    {
        var peak = 0f;
        foreach (var v in samples) peak = Math.Max(peak, Math.Abs(v));
        if (peak > 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] /= peak;
        return samples;
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2 * MathF.PI * phase),
    };
}
