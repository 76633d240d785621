namespace SugarGuard.Platform.Audio;

/// <summary>
/// Mono samples in -1..1 at a sample rate; the game synthesises its own. A long clip can be made on first use of
/// its samples (only a sound output needs them), so a run without sound never pays for it.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<float[]> samples;

    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip of a known length whose samples are made when first asked for.</summary>
    public SoundClip(string name, float seconds, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        var n = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        Length = n / (float)sampleRate;
        samples = new Lazy<float[]>(() =>
        {
            var s = make();
            if (s.Length != n) Array.Resize(ref s, n);
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float[] Samples => samples.Value;

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsMade => samples.IsValueCreated;
    public int SampleRate { get; }

    /// <summary>
    /// The mix's trim for this clip, multiplied into every volume it is played at, so sounds that callers play at
    /// very different volumes still sit together in the mix.
    /// </summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
