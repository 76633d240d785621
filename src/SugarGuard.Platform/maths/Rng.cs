namespace SugarGuard.Platform.Maths;

/// <summary>Seedable random numbers; one per world.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int seed) => random = new Random(seed);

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
