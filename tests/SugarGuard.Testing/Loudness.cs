namespace SugarGuard.Testing;

/// <summary>
/// Loudness of a mono track as the broadcast meters weigh it (a high shelf for the head, a high pass for the
/// lowest rumble), in LUFS over windows of a given length.
/// </summary>
public sealed class Loudness
{
    private readonly double[] energy; // running sum of weighted squares
    private readonly int rate;

    public Loudness(float[] samples, int sampleRate)
    {
        rate = sampleRate;
        var shelf = Biquad.HighShelf(sampleRate, 1681.97, 3.99984, 0.7071752);
        var pass = Biquad.HighPass(sampleRate, 38.13547, 0.5003270);
        energy = new double[samples.Length + 1];
        for (int i = 0; i < samples.Length; i++)
        {
            var y = pass.Next(shelf.Next(samples[i]));
            energy[i + 1] = energy[i] + y * y;
        }
    }

    /// <summary>Loudness of the window of <paramref name="seconds"/> from sample <paramref name="at"/>.</summary>
    public double Window(int at, double seconds)
    {
        var n = (int)(seconds * rate);
        at = Math.Clamp(at, 0, energy.Length - 1);
        var end = Math.Min(energy.Length - 1, at + n);
        var mean = (energy[end] - energy[at]) / n;
        return mean <= 1e-12 ? -120 : -0.691 + 10 * Math.Log10(mean);
    }

    /// <summary>The loudest window of <paramref name="seconds"/> starting between two samples (10 ms apart).</summary>
    public double Loudest(int from, int to, double seconds)
    {
        var best = -120.0;
        for (int at = from; at <= to; at += rate / 100) best = Math.Max(best, Window(at, seconds));
        return best;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }

        public static Biquad HighShelf(double fs, double f0, double gainDb, double q)
        {
            var a = Math.Pow(10, gainDb / 40);
            var w = 2 * Math.PI * f0 / fs;
            var (cos, alpha) = (Math.Cos(w), Math.Sin(w) / (2 * q));
            var s = 2 * Math.Sqrt(a) * alpha;
            var a0 = (a + 1) - (a - 1) * cos + s;
            return new Biquad(
                a * ((a + 1) + (a - 1) * cos + s) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - s) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - s) / a0);
        }

        public static Biquad HighPass(double fs, double f0, double q)
        {
            var w = 2 * Math.PI * f0 / fs;
            var (cos, alpha) = (Math.Cos(w), Math.Sin(w) / (2 * q));
            var a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
