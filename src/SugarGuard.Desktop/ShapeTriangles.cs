using System.Collections.Frozen;
using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>
/// Flat shapes as triangle lists in a w×h box centred on the origin, y up (the UI flips y; sprites put it on z),
/// and fill cuts applied to them: horizontal from the left, vertical from the bottom, radial clockwise from the top.
/// </summary>
internal static class ShapeTriangles
{
    /// <summary>The outline builders by shape name: the engine's plain shapes and the game's pictures.</summary>
    private static readonly FrozenDictionary<string, Action<List<Vec2>, float, float>> Outlines =
        new Dictionary<string, Action<List<Vec2>, float, float>>
        {
            [SpriteShape.Rect.Name] = Rect,
            [SpriteShape.RoundRect.Name] = (tris, w, h) => Fan(tris, Vec2.Zero, RoundRect(-w / 2, -h / 2, w / 2, h / 2, 0.25f * Math.Min(w, h))),
            [SpriteShape.Circle.Name] = (tris, w, h) => Fan(tris, Vec2.Zero, Ellipse(Vec2.Zero, w / 2, h / 2, 4 * QuarterSegments(Math.Max(w, h) / 2))),
            [GameShapes.Star.Name] = GamePictures.Star,
            [GameShapes.Drop.Name] = GamePictures.Drop,
            [GameShapes.Padlock.Name] = GamePictures.Padlock,
            [GameShapes.AntLegs.Name] = (tris, w, h) => GamePictures.AntLegs(tris, w, h, step: false),
            [GameShapes.AntLegsStep.Name] = (tris, w, h) => GamePictures.AntLegs(tris, w, h, step: true),
            [GameShapes.Speaker.Name] = (tris, w, h) => GamePictures.Speaker(tris, w, h, off: false),
            [GameShapes.SpeakerOff.Name] = (tris, w, h) => GamePictures.Speaker(tris, w, h, off: true),
        }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Pixels per unit of the shape being built (1 for widgets, which are sized in pixels).</summary>
    [ThreadStatic] private static float pixelsPerUnit;

    /// <summary>
    /// A name no builder knows (or none) is drawn as a rectangle. Curves get as many segments as keep each within a
    /// tenth of a pixel of the true curve at <paramref name="pxPerUnit"/>, so corners stay round at every size.
    /// </summary>
    public static List<Vec2> Build(SpriteShape shape, float w, float h, float pxPerUnit = 1)
    {
        var tris = new List<Vec2>();
        var build = shape.Name is { } name && Outlines.TryGetValue(name, out var known) ? known : Rect;
        pixelsPerUnit = pxPerUnit;
        try { build(tris, w, h); }
        finally { pixelsPerUnit = 1; }
        return tris;
    }

    /// <summary>Segments for a quarter turn of a curve of this radius (in the shape's units).</summary>
    internal static int QuarterSegments(float radius)
    {
        var px = radius * (pixelsPerUnit > 0 ? pixelsPerUnit : 1);
        if (px <= 0.5f) return 2;
        var step = 2 * MathF.Acos(Math.Max(-1, 1 - 0.08f / px));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 2, 48);
    }

    private static void Rect(List<Vec2> tris, float w, float h)
    {
        float hw = w / 2, hh = h / 2;
        Fan(tris, Vec2.Zero, [new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)]);
    }

    /// <summary>Lists a caller keeps so that cutting a shape every frame allocates nothing.</summary>
    internal sealed class FillBuffers
    {
        public readonly List<Vec2> Out = new();
        public List<Vec2> Poly = new(8);
        public List<Vec2> Next = new(8);
    }

    /// <summary>The part of the triangles that a fill amount keeps (in <paramref name="buffers"/>' list when given).</summary>
    public static List<Vec2> Fill(List<Vec2> tris, FillKind kind, float amount, float w, float h, FillBuffers? buffers = null)
    {
        if (kind == FillKind.None || amount >= 1f) return tris;
        buffers ??= new FillBuffers();
        var outList = buffers.Out;
        outList.Clear();
        if (amount <= 0f) return outList;
        Span<HalfPlane> planes = stackalloc HalfPlane[2];
        switch (kind)
        {
            case FillKind.Horizontal:
                planes[0] = new HalfPlane(new Vec2(-1, 0), -(-w / 2 + w * amount));
                ClipAll(tris, planes[..1], buffers);
                break;
            case FillKind.Vertical:
                planes[0] = new HalfPlane(new Vec2(0, -1), -(-h / 2 + h * amount));
                ClipAll(tris, planes[..1], buffers);
                break;
            case FillKind.Radial:
            {
                // Wedges of at most 90° from 12 o'clock, clockwise; each is the meet of two half-planes.
                var total = amount * 2 * MathF.PI;
                for (float start = 0; start < total - 1e-6f; start += MathF.PI / 2)
                {
                    var end = Math.Min(total, start + MathF.PI / 2);
                    var a = Clockwise(start);
                    var b = Clockwise(end);
                    // Points clockwise of a: cross(a, p) <= 0; counter-clockwise of b: cross(b, p) >= 0.
                    planes[0] = new HalfPlane(new Vec2(a.Y, -a.X), 0);
                    planes[1] = new HalfPlane(new Vec2(-b.Y, b.X), 0);
                    ClipAll(tris, planes, buffers);
                }
                break;
            }
        }
        return outList;
    }

    /// <summary>Total area of a triangle list.</summary>
    public static float Area(List<Vec2> tris)
    {
        float sum = 0;
        for (int i = 0; i + 2 < tris.Count; i += 3)
            sum += MathF.Abs(Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i])) / 2;
        return sum;
    }

    private static Vec2 Clockwise(float angleFromTop) => new(MathF.Sin(angleFromTop), MathF.Cos(angleFromTop));

    private static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Keeps points p with dot(n, p) >= d.</summary>
    private readonly record struct HalfPlane(Vec2 N, float D)
    {
        public float Side(Vec2 p) => Vec2.Dot(N, p) - D;
    }

    private static void ClipAll(List<Vec2> tris, ReadOnlySpan<HalfPlane> planes, FillBuffers buffers)
    {
        var into = buffers.Out;
        var poly = buffers.Poly;
        var next = buffers.Next;
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            poly.Clear();
            poly.Add(tris[i]); poly.Add(tris[i + 1]); poly.Add(tris[i + 2]);
            foreach (var pl in planes)
            {
                next.Clear();
                for (int k = 0; k < poly.Count; k++)
                {
                    var p = poly[k];
                    var q = poly[(k + 1) % poly.Count];
                    float sp = pl.Side(p), sq = pl.Side(q);
                    if (sp >= 0) next.Add(p);
                    if ((sp >= 0) != (sq >= 0)) next.Add(p + (q - p) * (sp / (sp - sq)));
                }
                (poly, next) = (next, poly);
                if (poly.Count < 3) break;
            }
            for (int k = 1; k + 1 < poly.Count; k++)
            {
                into.Add(poly[0]);
                into.Add(poly[k]);
                into.Add(poly[k + 1]);
            }
        }
        (buffers.Poly, buffers.Next) = (poly, next);
    }

    internal static void Fan(List<Vec2> tris, Vec2 centre, Vec2[] ring)
    {
        for (int i = 0; i < ring.Length; i++) tris.AddRange([centre, ring[i], ring[(i + 1) % ring.Length]]);
    }

    private static Vec2[] Ellipse(Vec2 c, float rx, float ry, int n)
    {
        var pts = new Vec2[n];
        for (int i = 0; i < n; i++)
        {
            var a = 2 * MathF.PI * i / n;
            pts[i] = c + new Vec2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return pts;
    }

    internal static Vec2[] RoundRect(float x0, float y0, float x1, float y1, float r)
    {
        r = Math.Min(r, Math.Min(x1 - x0, y1 - y0) / 2);
        var pts = new List<Vec2>();
        (float cx, float cy, float from)[] corners = [(x1 - r, y0 + r, -MathF.PI / 2), (x1 - r, y1 - r, 0), (x0 + r, y1 - r, MathF.PI / 2), (x0 + r, y0 + r, MathF.PI)];
        var n = QuarterSegments(r);
        foreach (var (cx, cy, from) in corners)
            for (int i = 0; i <= n; i++)
            {
                var a = from + MathF.PI / 2 * i / n;
                pts.Add(new Vec2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        return pts.ToArray();
    }
}
