using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Draws the screen widgets in their order (later on top), laid out in the reference 540×960 view and scaled
/// into the game view.
/// </summary>
internal sealed class UiRenderer
{
    private readonly List<UiGraphic> widgets = new();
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

    /// <param name="scale">View pixels per reference pixel.</param>
    public void Draw(World world, float scale)
    {
        UiOrder.Collect(world, widgets);
        // Shapes come in either winding; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var g in widgets)
        {
            var r = g.Rect!.Rect();
            var rect = new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
            // A rectangle shrunk below nothing (the HUD's cutter panel after an extra cutter) covers no area.
            var empty = rect.Width <= 0 || rect.Height <= 0;
            switch (g)
            {
                case UiImage img when !empty: DrawImage(img, rect); break;
                case UiText txt: DrawText(txt, rect, scale); break;
                case UiRawImage raw when !empty: DrawRaw(raw, rect); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawnCount = widgets.Count;
        widgets.Clear();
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
        var m = fonts.Measure(t.Text, size, t.Face);
        var x = t.Alignment switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - m.X,
            _ => rect.X + (rect.Width - m.X) / 2,
        };
        var y = rect.Y + (rect.Height - m.Y) / 2;
        fonts.Draw(t.Text, new Vec2(x, y), size, t.Color.ToColor(), t.Face);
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
