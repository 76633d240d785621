namespace SugarGuard.Platform.Maths;

/// <summary>Seedable random numbers; one per world.</summary>
public sealed class Rng
{
    // The numbers of the runtime's seeded Random (its subtractive generator), drawn by hand so that a reseed
    // fills the same table again instead of making a new generator: the stored solutions were made with them.
    private readonly int[] table = new int[56];
    private int next, nextP;

    public Rng(int seed) => Reseed(seed);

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
    public void Reseed(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = 161803398 - subtraction;
        table[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = table[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                table[i] -= table[1 + n];
                if (table[i] < 0) table[i] += int.MaxValue;
            }
        }
        table[0] = 0;
        next = 0;
        nextP = 21;
    }

    /// <summary>Starts the numbers again as <see cref="Stream"/> would give them, without a new generator.</summary>
    public void ReseedStream(int seed, int stream) => Reseed(Mix(seed, stream));

    private int Sample()
    {
        if (++next >= 56) next = 1;
        if (++nextP >= 56) nextP = 1;
        int value = table[next] - table[nextP];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        table[next] = value;
        return value;
    }

    // As Random.Next(min, max) for ranges that fit an int, the only ones drawn here.
    private int Next(int min, int max) => (int)(Sample() * (1.0 / int.MaxValue) * ((long)max - min)) + min;

    /// <summary>An integer in [min, max); max itself is never returned. Returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A real in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scale onto the closed range.
        var u = Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(u, 1.0));
    }
}
