using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>How the game's own pictures (<see cref="GameShapes"/>) are drawn: outlines in a w×h box, y up.</summary>
internal static class GamePictures
{
    public static void Star(List<Vec2> tris, float w, float h)
    {
        float hw = w / 2, hh = h / 2;
        var pts = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 - i * MathF.PI / 5;
            var k = i % 2 == 0 ? 1f : 0.42f;
            pts[i] = new Vec2(MathF.Cos(a) * hw * k, MathF.Sin(a) * hh * k);
        }
        ShapeTriangles.Fan(tris, Vec2.Zero, pts);
    }

    public static void Drop(List<Vec2> tris, float w, float h)
    {
        float hw = w / 2, hh = h / 2;
        // Point on top, round below: x = sin t · sin(t/2), y = cos t.
        var pts = new Vec2[36];
        for (int i = 0; i < pts.Length; i++)
        {
            var t = 2 * MathF.PI * i / pts.Length;
            pts[i] = new Vec2(MathF.Sin(t) * MathF.Sin(t / 2) / 0.7698f * hw, MathF.Cos(t) * hh);
        }
        ShapeTriangles.Fan(tris, Vec2.Zero, pts);
    }

    public static void Padlock(List<Vec2> tris, float w, float h)
    {
        float hw = w / 2, hh = h / 2;
        // Body in the lower 60%, shackle arch above it.
        var top = -hh + 0.6f * h;
        ShapeTriangles.Fan(tris, new Vec2(0, (-hh + top) / 2), ShapeTriangles.RoundRect(-hw, -hh, hw, top, 0.12f * Math.Min(w, h)));
        float outer = 0.36f * w, inner = 0.22f * w, cy = top;
        var archH = hh - top;
        const int Seg = 14;
        for (int i = 0; i < Seg; i++)
        {
            float a0 = MathF.PI * i / Seg, a1 = MathF.PI * (i + 1) / Seg;
            Vec2 o0 = new(MathF.Cos(a0) * outer, cy + MathF.Sin(a0) * archH), o1 = new(MathF.Cos(a1) * outer, cy + MathF.Sin(a1) * archH);
            Vec2 i0 = new(MathF.Cos(a0) * inner, cy + MathF.Sin(a0) * archH * inner / outer), i1 = new(MathF.Cos(a1) * inner, cy + MathF.Sin(a1) * archH * inner / outer);
            tris.AddRange([o0, o1, i1, o0, i1, i0]);
        }
    }
}
