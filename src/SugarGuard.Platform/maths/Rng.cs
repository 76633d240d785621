namespace SugarGuard.Platform.Maths;

/// <summary>Seedable random numbers; one per world.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int seed) => random = new Random(seed);

    /// <summary>
    /// A stream of its own for one user of a seed (an ant by its place in its level): the same seed and stream
    /// give the same numbers, and neighbouring streams are unrelated, not shifted copies of each other.
    /// </summary>
    public static Rng Stream(int seed, int stream) => new(Mix(seed, stream));

    // SplitMix64's finaliser over both inputs.
    private static int Mix(int seed, int stream)
    {
        var z = ((ulong)(uint)seed << 32 | (uint)stream) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    /// <summary>Starts the numbers again from a seed, as a new world with it would draw them.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); max itself is never returned. Returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scale onto the closed range.
        var u = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(u, 1.0));
    }
}
