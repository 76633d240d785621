namespace SugarGuard.Platform.Curves;

/// <summary>
/// An easing curve: keyframes joined by cubic Hermite segments. Before the first key and after the last one it
/// holds the end values. Values may overshoot 0..1 where the keys say so.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(string name, IEnumerable<Keyframe> keyframes)
    {
        Name = name;
        keys = keyframes.OrderBy(k => k.Time).ToArray();
        if (keys.Length == 0) throw new ArgumentException($"curve '{name}' has no keys");
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
                throw new ArgumentException($"curve '{name}' has a key that is not a finite number");
    }

    public string Name { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0;
        if (t <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (t >= last.Time) return last.Value;
        int i = 0;
        while (t > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public static Curve Linear(string name = "linear") => new(name, [new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)]);
}
