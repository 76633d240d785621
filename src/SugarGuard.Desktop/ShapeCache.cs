namespace SugarGuard.Desktop;

/// <summary>Triangles of shapes by shape and size, so widgets and sprites that keep their size are built once.</summary>
internal sealed class ShapeCache
{
    private const int Limit = 2048;
    private readonly Dictionary<(SpriteShape, float, float), List<Vec2>> shapes = new();
    private readonly Dictionary<int, MeshGeometry> capsules = new();

    /// <summary>The shape's triangles (shared: callers must not change the list).</summary>
    public List<Vec2> Shape(SpriteShape shape, float w, float h)
    {
        var key = (shape, w, h);
        if (shapes.TryGetValue(key, out var tris)) return tris;
        if (shapes.Count >= Limit) shapes.Clear(); // sizes that animate would grow it without end
        tris = ShapeTriangles.Build(shape, w, h);
        shapes[key] = tris;
        return tris;
    }

    /// <summary>A capsule of diameter 1 and this height over diameter, rounded to a fiftieth.</summary>
    public MeshGeometry Capsule(float heightOverDiameter)
    {
        var key = (int)MathF.Round(Math.Max(1f, heightOverDiameter) * 50);
        if (capsules.TryGetValue(key, out var g)) return g;
        if (capsules.Count >= Limit) capsules.Clear();
        g = MeshGeometry.Capsule(key / 50f);
        capsules[key] = g;
        return g;
    }
}
