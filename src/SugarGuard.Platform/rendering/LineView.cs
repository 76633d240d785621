using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>A line through indexed points in world coordinates; drawn only while enabled.</summary>
public sealed class LineView : Renderer
{
    // The cloner gives every copy an array of its own.
    private Vec3[] points = new Vec3[2];

    public Rgba Color = Rgba.White;
    public float Width = 0.2f;

    public int PositionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public IReadOnlyList<Vec3> Points => points;

    public void SetPosition(int index, Vec3 position) => points[index] = position;

    public Vec3 GetPosition(int index) => points[index];
}
