using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// A fading ribbon behind its node: the node's world places of the last <see cref="Duration"/> seconds, so a
/// fast node leaves a long trail and a slow one a short one. Once it stops emitting, the trail ages away.
/// </summary>
public sealed class TrailView : Renderer
{
    public Rgba Color = Rgba.White;
    /// <summary>Width at the head; it narrows to nothing at the tail.</summary>
    public float Width = 0.5f;
    public float Duration = 0.15f;
    public bool Emitting;
    public int Capacity = 48;

    private Vec3[] points = [];
    private double[] times = [];
    [KeepOnReuse] private Vec3[]? ownPoints;
    [KeepOnReuse] private double[]? ownTimes;
    private int head;
    private int count;
    private double now;

    public int Count => count;

    /// <summary>Point <paramref name="i"/> back from the newest (0).</summary>
    public Vec3 Point(int i) => points[Index(i)];

    /// <summary>Age of point <paramref name="i"/> as a share of the duration, 0 (new) to 1.</summary>
    public float Age(int i) => Duration > 0 ? (float)Math.Clamp((now - times[Index(i)]) / Duration, 0, 1) : 1;

    private int Index(int i) => ((head - 1 - i) % points.Length + points.Length) % points.Length;

    public void Clear() => count = 0;

    protected internal override void OnFrame() => Step(World.Time.DeltaTime, Node.Position);

    public void Step(float dt, Vec3 at)
    {
        if (points.Length != Math.Max(2, Capacity))
        {
            points = new Vec3[Math.Max(2, Capacity)];
            times = new double[points.Length];
            head = count = 0;
        }
        now += dt;
        if (Emitting && dt > 0)
        {
            points[head] = at;
            times[head] = now;
            head = (head + 1) % points.Length;
            count = Math.Min(count + 1, points.Length);
        }
        while (count > 0 && now - times[Index(count - 1)] > Duration) count--;
    }

    protected internal override void OnCloned(Component source)
    {
        // Its own buffers, made with the copy (a pooled cutter) and not on its first frame in play; a copy made
        // again from a gone one keeps them.
        int n = Math.Max(2, Capacity);
        if (ownPoints is null || ownPoints.Length != n)
        {
            ownPoints = new Vec3[n];
            ownTimes = new double[n];
        }
        Array.Clear(ownPoints);
        Array.Clear(ownTimes!);
        points = ownPoints;
        times = ownTimes!;
        head = count = 0;
        now = 0;
    }
}
