/*
 * Generates tones, noise and mixes with Synth and checks their measurable properties instead of
 * comparing stored samples. Frequency is read by counting zero crossings, loudness from
 * Envelope.Gain and from the peak of a finished clip.
 */
using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class SynthTests
{
    /// <summary>
    /// Counts rising zero crossings, one per cycle, so over one second the count is the frequency
    /// in Hz.
    /// </summary>
    private static int Crossings(float[] s) => s.Zip(s.Skip(1)).Count(p => p.First < 0 && p.Second >= 0);

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 300)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Saw, 220)]
    public void A_tone_has_its_length_and_its_frequency(Waveform wave, float hz)
    {
        var synth = new Synth(22050);
        var s = synth.Tone(1f, hz, wave, Envelope.Flat);
        Assert.Equal(22050, s.Length);
        Assert.InRange(Crossings(s), hz - 2, hz + 2);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
    }

    [Fact]
    public void A_glide_ends_near_its_end_frequency()
    {
        var s = new Synth(22050).Tone(1f, 200, Waveform.Sine, Envelope.Flat, endFrequency: 800);
        // 2205 samples are 0.1 s, so 230 Hz gives about 23 crossings here and 770 Hz about 77 in
        // the last tenth.
        Assert.InRange(Crossings(s[..2205]), 18, 26);          // first tenth near 230 Hz
        Assert.InRange(Crossings(s[^2205..]), 74, 82);         // last tenth near 770 Hz
    }

    [Fact]
    public void The_envelope_attacks_decays_to_sustain_and_releases_to_silence()
    {
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);
        Assert.Equal(0, e.Gain(0, 1));
        Assert.Equal(0.5f, e.Gain(0.05f, 1), 3);
        Assert.Equal(1, e.Gain(0.1f, 1), 3);
        Assert.Equal(0.5f, e.Gain(0.5f, 1), 3);
        // The release takes the last 0.1 s of a note of length 1. At 0.95 it is half done, so the
        // sustain level 0.5 has fallen to 0.25.
        Assert.Equal(0.25f, e.Gain(0.95f, 1), 3);
        Assert.Equal(0, e.Gain(1.1f, 1));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_a_loud_mix_is_scaled_into_range()
    {
        var a = new Synth(8000, seed: 3).Noise(0.1f, Envelope.Flat);
        var b = new Synth(8000, seed: 3).Noise(0.1f, Envelope.Flat);
        Assert.Equal(a, b);
        var synth = new Synth(8000);
        // Two identical square waves in phase reinforce each other instead of cancelling, which
        // pushes the sum out of range before Clip builds its samples.
        var loud = Synth.Mix(synth.Tone(0.1f, 100, Waveform.Square, Envelope.Flat), synth.Tone(0.1f, 100, Waveform.Square, Envelope.Flat));
        var clip = synth.Clip("loud", loud);
        Assert.Equal(1f, clip.Samples.Max(MathF.Abs), 4);
        Assert.Equal(0.1f, clip.Length, 3);
        Assert.Equal(0.3f, Synth.Concat(synth.Silence(0.1f), synth.Silence(0.2f)).Length / 8000f, 3);
    }
}
