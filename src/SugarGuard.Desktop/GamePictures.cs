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

    /// <summary>A loudspeaker, with two sound arcs, or crossed out when the sound is off.</summary>
    public static void Speaker(List<Vec2> tris, float w, float h, bool off)
    {
        float hw = w / 2, hh = h / 2;
        // Box and cone on the left half.
        var box = new[] { new Vec2(-hw, -0.22f * h), new Vec2(-0.62f * hw, -0.22f * h), new Vec2(-0.62f * hw, 0.22f * h), new Vec2(-hw, 0.22f * h) };
        ShapeTriangles.Fan(tris, new Vec2(-0.81f * hw, 0), box);
        var cone = new[] { new Vec2(-0.62f * hw, -0.22f * h), new Vec2(-0.05f * hw, -hh), new Vec2(-0.05f * hw, hh), new Vec2(-0.62f * hw, 0.22f * h) };
        ShapeTriangles.Fan(tris, new Vec2(-0.3f * hw, 0), cone);
        if (off)
        {
            Bar(tris, new Vec2(0.25f * hw, -0.45f * hh), new Vec2(0.95f * hw, 0.45f * hh), 0.09f * w);
            Bar(tris, new Vec2(0.25f * hw, 0.45f * hh), new Vec2(0.95f * hw, -0.45f * hh), 0.09f * w);
            return;
        }
        foreach (var r in new[] { 0.45f, 0.85f })
        {
            const int Seg = 10;
            float outer = r * hw + 0.05f * w, inner = r * hw - 0.03f * w;
            for (int i = 0; i < Seg; i++)
            {
                float a0 = -0.9f + 1.8f * i / Seg, a1 = -0.9f + 1.8f * (i + 1) / Seg;
                Vec2 o0 = new(MathF.Cos(a0) * outer, MathF.Sin(a0) * outer * h / w), o1 = new(MathF.Cos(a1) * outer, MathF.Sin(a1) * outer * h / w);
                Vec2 i0 = new(MathF.Cos(a0) * inner, MathF.Sin(a0) * inner * h / w), i1 = new(MathF.Cos(a1) * inner, MathF.Sin(a1) * inner * h / w);
                tris.AddRange([o0, o1, i1, o0, i1, i0]);
            }
        }
    }

    /// <summary>
    /// An ant's six legs and feelers from above, facing right (+x): two tripods, one reaching forward and one back,
    /// swapped in the other step. The body is drawn over the hips.
    /// </summary>
    public static void AntLegs(List<Vec2> tris, float w, float h, bool step)
    {
        float hw = w / 2, hh = h / 2, t = 0.07f * h;
        // Hip, knee and foot along the body, as fractions of the half width.
        ReadOnlySpan<(float hip, float knee, float foot)> legs = [(0.12f, 0.3f, 0.55f), (0f, 0.02f, 0.04f), (-0.12f, -0.3f, -0.55f)];
        for (int i = 0; i < legs.Length; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var reach = ((i + (side > 0 ? 0 : 1)) % 2 == 0) == step ? 0.12f : -0.12f;
                var (hip, knee, foot) = legs[i];
                var k = new Vec2((knee + reach / 2) * hw, side * 0.62f * hh);
                Bar(tris, new Vec2(hip * hw, side * 0.1f * hh), k, t);
                Bar(tris, k, new Vec2((foot + reach) * hw, side * 0.95f * hh), t);
            }
        for (int side = -1; side <= 1; side += 2)
        {
            var bend = new Vec2(0.8f * hw, side * 0.32f * hh);
            Bar(tris, new Vec2(0.55f * hw, side * 0.05f * hh), bend, 0.8f * t);
            Bar(tris, bend, new Vec2(0.98f * hw, side * 0.42f * hh), 0.8f * t);
        }
    }

    private static void Bar(List<Vec2> tris, Vec2 a, Vec2 b, float thickness)
    {
        var d = System.Numerics.Vector2.Normalize(b - a);
        var n = new Vec2(-d.Y, d.X) * (thickness / 2);
        tris.AddRange([a + n, b + n, b - n, a + n, b - n, a - n]);
    }
}
