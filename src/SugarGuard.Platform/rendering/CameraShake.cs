using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

/// <summary>A small shake of the drawn view that dies away over some frames; the camera itself never moves.</summary>
public sealed class CameraShake
{
    private float amplitude;
    private int left, total;

    /// <summary>Offset of the view this frame in world units (x, z).</summary>
    public Vec2 Offset { get; private set; }

    /// <summary>Starts a shake, unless a stronger one is still running.</summary>
    public void Kick(float amplitude, int frames)
    {
        if (frames <= 0 || amplitude <= 0) return;
        var now = left > 0 ? this.amplitude * left / total : 0;
        if (now > amplitude) return;
        this.amplitude = amplitude;
        left = total = frames;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void NextFrame(Rng random)
    {
        if (left <= 0)
        {
            Offset = Vec2.Zero;
            return;
        }
        var k = amplitude * left / total;
        Offset = new Vec2(random.Range(-k, k), random.Range(-k, k));
        left--;
    }
}
