using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Draws the screen widgets in their order (later on top), laid out in the reference 540×960 view and put where
/// the window's layout places them.
/// </summary>
internal sealed class UiRenderer
{
    private readonly List<UiGraphic> widgets = new();
    private readonly List<Placement> placements = new();
    private readonly ShapeCache shapes = new();
    private readonly ShapeTriangles.FillBuffers fill = new();
    private readonly Pictures pictures;
    private readonly Fonts fonts;

    public UiRenderer(Pictures pictures, Fonts fonts)
    {
        this.pictures = pictures;
        this.fonts = fonts;
    }

    public int DrawnCount { get; private set; }

    public void Draw(World world, ScreenLayout layout)
    {
        UiOrder.Collect(world, widgets);
        // Shapes come in either winding; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // See-through widgets blend their colour but leave the picture opaque: a saved picture shows what the
        // window showed, whatever it is viewed over.
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        placements.Clear();
        foreach (var g in widgets) placements.Add(layout.Place(g.Rect!));
        for (int i = 0; i < widgets.Count; i++)
        {
            var placed = placements[i];
            if (!placed.Drawn) continue;
            if (placed.Clip is not { } clip)
            {
                DrawWidget(widgets[i], placed);
                continue;
            }
            // A ground beside the view and what lies on it share one clip: drawn as a run, once per panel.
            var end = i + 1;
            while (end < widgets.Count && placements[end].Clip == clip) end++;
            for (int side = 0; side < 2; side++)
                if (Clipped(side == 0 ? layout.LeftPanel : layout.RightPanel, clip, layout.WindowHeight))
                {
                    for (int j = i; j < end; j++)
                        if (placements[j].Drawn) DrawWidget(widgets[j], placements[j]);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                }
            i = end - 1;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        DrawnCount = widgets.Count;
        widgets.Clear();
    }

    private void DrawWidget(UiGraphic g, Placement placed)
    {
        var r = placed.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // A rectangle shrunk below nothing (the HUD's cutter panel after an extra cutter) covers no area.
        var empty = rect.Width <= 0 || rect.Height <= 0;
        switch (g)
        {
            case UiImage img when !empty: DrawImage(img, rect); break;
            case UiText txt: DrawText(txt, rect, placed.Scale); break;
            case UiRawImage raw when !empty: DrawRaw(raw, rect); break;
        }
    }

    /// <summary>
    /// Starts drawing only where a panel meets the clip; false when they do not meet. Whole pixels outward, so two
    /// grounds meeting in a slide leave no seam between them.
    /// </summary>
    private static bool Clipped(Rect panel, Rect clip, int height)
    {
        var x0 = (int)MathF.Floor(Math.Max(panel.X, clip.X));
        var x1 = (int)MathF.Ceiling(Math.Min(panel.Right, clip.Right));
        if (x1 <= x0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Framebuffer rows count from the bottom.
        Rlgl.Scissor(x0, 0, x1 - x0, height);
        return true;
    }

    private void DrawImage(UiImage img, Rectangle rect)
    {
        var color = img.Color.ToColor();
        if (img.Picture is { } file && pictures.Get(file) is { } tex)
        {
            // Pictures take linear cuts by cropping; a radial cut falls back to the whole picture.
            var f = img.FillMethod is FillKind.Horizontal or FillKind.Vertical ? img.FillAmount : 1f;
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dst = rect;
            if (img.FillMethod == FillKind.Horizontal) { src.Width *= f; dst.Width *= f; }
            else if (img.FillMethod == FillKind.Vertical)
            {
                src.Y = tex.Height * (1 - f); src.Height *= f;
                dst.Y += rect.Height * (1 - f); dst.Height *= f;
            }
            Raylib.DrawTexturePro(tex, src, dst, Vec2.Zero, 0, color);
            return;
        }
        var tris = shapes.Shape(img.Shape, rect.Width, rect.Height);
        tris = ShapeTriangles.Fill(tris, img.FillMethod, img.FillAmount, rect.Width, rect.Height, fill);
        FillTriangles(tris, new Vec2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), color);
    }

    private void DrawText(UiText t, Rectangle rect, float scale)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        // The widget's own scale grows its text too, as it grows its rectangle (pulses).
        var size = t.FontSize * scale * Math.Max(0, t.Rect!.Scale.Y);
        if (size < 1) return;
        if (t.Wrap)
        {
            DrawWrapped(t, rect, size);
            return;
        }
        var m = fonts.Measure(t.Text, size, t.Face);
        DrawLine(t.Text, t.Alignment, rect.X, rect.Width, rect.Y + (rect.Height - m.Y) / 2, m.X, size, t.Color.ToColor(), t.Face);
    }

    private void DrawLine(string text, TextAlign align, float left, float width, float y, float measured, float size, Color color, Typeface face)
    {
        var x = align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => left + width - measured,
            _ => left + (width - measured) / 2,
        };
        fonts.Draw(text, new Vec2(x, y), size, color, face);
    }

    /// <summary>Each wrapped text's lines, broken again only when its text, width or size changes.</summary>
    private readonly Dictionary<UiText, (string text, float width, float size, List<string> lines)> wrapped = new();

    /// <summary>Lines of a wrapped text, as wide as the rectangle allows, centred on it as a block.</summary>
    private void DrawWrapped(UiText t, Rectangle rect, float size)
    {
        if (!wrapped.TryGetValue(t, out var known) || !ReferenceEquals(known.text, t.Text) || known.width != rect.Width || known.size != size)
        {
            var broken = known.lines ?? new List<string>();
            Wrap(t.Text, rect.Width, w => fonts.Measure(w, size, t.Face).X, broken);
            wrapped[t] = known = (t.Text, rect.Width, size, broken);
        }
        var lines = known.lines;
        var lineHeight = size * 1.2f;
        var y = rect.Y + (rect.Height - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        var color = t.Color.ToColor();
        foreach (var line in lines)
        {
            DrawLine(line, t.Alignment, rect.X, rect.Width, y, fonts.Measure(line, size, t.Face).X, size, color, t.Face);
            y += lineHeight;
        }
    }

    /// <summary>Greedy breaking at spaces; a word longer than the width keeps a line of its own.</summary>
    internal static void Wrap(string text, float width, Func<string, float> measure, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(tried) > width)
                {
                    into.Add(line);
                    line = word;
                }
                else line = tried;
            }
            into.Add(line);
        }
    }

    private void DrawRaw(UiRawImage raw, Rectangle rect)
    {
        var color = raw.Color.ToColor();
        if (raw.Picture is { } file && pictures.Get(file) is { } tex)
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vec2.Zero, 0, color);
        else
            Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>Triangles in y-up shape space, drawn around a screen centre (screen y runs down).</summary>
    internal static void FillTriangles(List<Vec2> tris, Vec2 centre, Color color)
    {
        if (tris.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(tris.Count);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var p in tris) Rlgl.Vertex2f(centre.X + p.X, centre.Y - p.Y);
        Rlgl.End();
    }
}
