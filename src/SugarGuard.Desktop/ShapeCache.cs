namespace SugarGuard.Desktop;

/// <summary>Triangles of shapes by shape and size, so widgets and sprites that keep their size are built once.</summary>
internal sealed class ShapeCache
{
    private const int Limit = 2048;
    private readonly Dictionary<(SpriteShape, float, float, float), List<Vec2>> shapes = new();
    private readonly Dictionary<int, MeshGeometry> capsules = new();

    /// <summary>
    /// The shape's triangles (shared: callers must not change the list), curved finely enough for
    /// <paramref name="pxPerUnit"/> pixels per unit (taken by powers of two, so a zoom does not rebuild every frame).
    /// </summary>
    public List<Vec2> Shape(SpriteShape shape, float w, float h, float pxPerUnit = 1)
    {
        var detail = pxPerUnit <= 1 ? 1 : MathF.Pow(2, MathF.Ceiling(MathF.Log2(pxPerUnit)));
        var key = (shape, w, h, detail);
        if (shapes.TryGetValue(key, out var tris)) return tris;
        if (shapes.Count >= Limit) shapes.Clear(); // sizes that animate would grow it without end
        tris = ShapeTriangles.Build(shape, w, h, detail);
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
