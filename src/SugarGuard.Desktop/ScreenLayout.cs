using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>
/// Where the game's picture goes in a window of a given size. A tall or square window shows the 9:16 view with
/// the HUD's bands above and below it, letterboxed; a wide one gives the view the full height and puts the docked
/// widgets (<see cref="UiDock"/>) in panels beside it. Widgets keep their reference rectangles either way, so a
/// press reaches the game at the same reference point whatever the window's shape.
/// </summary>
internal sealed class ScreenLayout
{
    /// <summary>Width over height from which the window is wide enough for side panels.</summary>
    public const float WideAspect = 1.2f;

    /// <summary>Reference pixels across a panel that its content (330 wide) and a margin need; narrower panels show it smaller.</summary>
    public const float PanelContentWidth = 360;

    /// <summary>Panel content is larger than the view's own widgets: it sits beside the field, with room to spare.</summary>
    public const float PanelZoom = 1.3f;

    /// <summary>
    /// Reference pixels past a side of the view that a whole side panel stands for, for a screen's ground beside it
    /// (<see cref="UiDockKind.Beside"/>): half the way to the next screen, so the screens' grounds meet at a panel's
    /// outer edge while one is at rest, and their seam crosses the panel as it crosses the view in a slide.
    /// </summary>
    public static readonly float BesideReach = SugarGuard.Game.Scenes.BesideScene.Reach;

    /// <summary>Where presses that must reach nothing go: the corner of the top band.</summary>
    public static readonly Vec2 Nowhere = new(0, -PlayField.View.Band);

    private static readonly Vec2 ViewCentre = new(PlayField.View.Width / 2, PlayField.View.Height / 2);

    private readonly List<UiGraphic> widgets = new();

    private ScreenLayout(int width, int height, bool wide, Rect field, Rect picture)
    {
        WindowWidth = width;
        WindowHeight = height;
        Wide = wide;
        Field = field;
        Picture = picture;
        Scale = field.Height / PlayField.View.Height;
        LeftPanel = new Rect(0, 0, field.X, height);
        RightPanel = new Rect(field.X + field.Width, 0, width - field.X - field.Width, height);
        PanelScale = Math.Min(Scale * PanelZoom, Math.Max(LeftPanel.Width, 1) / PanelContentWidth);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public bool Wide { get; }
    /// <summary>Window pixels of the reference 540×960 view.</summary>
    public Rect Field { get; }
    /// <summary>The part of the window the game draws in (the letterbox when tall, the whole window when wide).</summary>
    public Rect Picture { get; }
    /// <summary>Window pixels per reference pixel of the view.</summary>
    public float Scale { get; }
    public Rect LeftPanel { get; }
    public Rect RightPanel { get; }
    /// <summary>Window pixels per reference pixel of panel content.</summary>
    public float PanelScale { get; }

    public static ScreenLayout For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        if (w >= h * WideAspect)
        {
            var fw = h * PlayField.View.Width / PlayField.View.Height;
            var field = new Rect(MathF.Round((w - fw) / 2), 0, MathF.Round(fw), h);
            return new ScreenLayout(w, h, true, field, new Rect(0, 0, w, h));
        }
        var box = Letterbox.Fit(w, h);
        var s = box.Scale;
        var top = MathF.Round(Letterbox.Band * s);
        var view = new Rect(box.X, box.Y + top, box.Width, box.Height - 2 * top);
        return new ScreenLayout(w, h, false, view, new Rect(box.X, box.Y, box.Width, box.Height));
    }

    public Rect Region(UiRegion region) => region switch
    {
        UiRegion.LeftPanel => LeftPanel,
        UiRegion.RightPanel => RightPanel,
        _ => new Rect(0, 0, WindowWidth, WindowHeight),
    };

    /// <summary>A point of the reference view in window pixels, as the field and undocked widgets are drawn.</summary>
    public Vec2 ViewToWindow(Vec2 p) => new(Field.X + p.X * Scale, Field.Y + p.Y * Scale);

    public Vec2 WindowToView(Vec2 p) => new((p.X - Field.X) / Scale, (p.Y - Field.Y) / Scale);

    /// <summary>Where a widget is drawn: its window rectangle and the window pixels per reference pixel of its text.</summary>
    public Placement Place(UiRect rect)
    {
        var r = rect.Rect();
        var at = ViewToWindow(new Vec2(r.X, r.Y));
        var inView = new Rect(at.X, at.Y, r.Width * Scale, r.Height * Scale);
        if (!Wide) return new Placement(inView, Scale, !WideOnly(rect));
        var dock = DockOf(rect, out var docked);
        if (dock is null) return new Placement(inView, Scale, true);
        if (dock.Kind == UiDockKind.Beside) return Beside(rect, docked!, dock, inView);
        var region = Region(dock.Region);
        var (origin, scale) = Transform(dock, docked!, region);
        Rect placed;
        if (dock.Kind == UiDockKind.Fill && ReferenceEquals(docked, rect))
            placed = new Rect(region.X + Slide(dock), region.Y, region.Width, region.Height);
        else
            placed = new Rect(origin.X + r.X * scale, origin.Y + r.Y * scale, r.Width * scale, r.Height * scale);
        return new Placement(placed, scale, true);
    }

    /// <summary>
    /// A ground beside the view covers the window between its swept edges, drawn only in the panels (the clip);
    /// what lies on it keeps its size, its middle swept alike.
    /// </summary>
    private Placement Beside(UiRect rect, UiRect ground, UiDock dock, Rect inView)
    {
        var g = ground.Rect();
        var edge = Field.X + g.X * Scale;
        var left = Math.Clamp(dock.SweepsLeft ? Sweep(edge) : edge, 0, WindowWidth);
        var right = Math.Clamp(Sweep(Field.X + (g.X + g.Width) * Scale), 0, WindowWidth);
        var span = new Rect(left, 0, Math.Max(0, right - left), WindowHeight);
        if (ReferenceEquals(rect, ground)) return new Placement(span, Scale, span.Width > 0, span);
        // Each thing on the ground moves as one: the parts of an ant keep together.
        var item = rect;
        for (var n = rect.Node.Parent; n != null && !ReferenceEquals(n, ground.Node); n = n.Parent)
            if (n.Owner.GetComponent<UiRect>() is { } r) item = r;
        var box = item.Rect();
        var middle = Field.X + (box.X + box.Width / 2) * Scale;
        return new Placement(inView with { X = inView.X + Sweep(middle) - middle }, Scale, span.Width > 0, span);
    }

    /// <summary>A window x of the view's frame, with the reach beside the view stretched over the panels.</summary>
    private float Sweep(float x)
    {
        var reach = BesideReach * Scale;
        // The view's own right edge, not the field's rounded one, so a ground at rest meets the window's edge.
        var right = Field.X + PlayField.View.Width * Scale;
        if (x < Field.X) return Field.X - (Field.X - x) * Field.X / reach;
        if (x > right) return right + (x - right) * (WindowWidth - right) / reach;
        return x;
    }

    /// <summary>Window point = origin + reference point × scale, for the widgets under a dock.</summary>
    private (Vec2 origin, float scale) Transform(UiDock dock, UiRect docked, Rect region)
    {
        var slide = new Vec2(Slide(dock), 0);
        if (dock.Kind == UiDockKind.Zoom)
        {
            // Cards may grow past the view's scale, never past what the window holds.
            var z = Math.Min(Scale * dock.Zoom, WindowWidth / 560f);
            var centre = new Vec2(region.X + region.Width / 2, region.Y + region.Height / 2);
            return (centre - ViewCentre * z + dock.Offset * z + slide, z);
        }
        var g = (region.Width >= WindowWidth ? Scale : PanelScale) * dock.Zoom;
        var r = docked.Rect();
        var anchor = dock.Kind == UiDockKind.Fill ? new Vec2(0.5f, 0.5f) : dock.Anchor;
        var pivot = dock.Kind == UiDockKind.Fill ? new Vec2(0.5f, 0.5f) : docked.Pivot;
        var a = new Vec2(region.X + region.Width * anchor.X, region.Y + region.Height * anchor.Y);
        var p = new Vec2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        return (a + dock.Offset * g - p * g + slide, g);
    }

    /// <summary>Panels slide with the screen they belong to, at the field's pace.</summary>
    private float Slide(UiDock dock) => dock.SlideWith is { } s && s.Exists() ? s.Offset.X * Scale : 0;

    private static UiDock? DockOf(UiRect rect, out UiRect? docked)
    {
        for (var n = rect.Node; n != null; n = n.Parent)
            if (n.Owner.GetComponent<UiDock>() is { } d && n.Owner.GetComponent<UiRect>() is { } r)
            {
                docked = r;
                return d;
            }
        docked = null;
        return null;
    }

    /// <summary>True under a dock that only a wide window draws: text it has room for, a ground beside the view.</summary>
    private static bool WideOnly(UiRect rect)
    {
        for (var n = rect.Node; n != null; n = n.Parent)
            if (n.Owner.GetComponent<UiDock>() is { } d && (d.WideOnly || d.Kind == UiDockKind.Beside)) return true;
        return false;
    }

    /// <summary>
    /// A window point as the game's reference point. Over a docked widget it lands in that widget's reference
    /// rectangle, at a spot where the same control (or, for a plain panel, no control) is topmost; over the view
    /// it is the view's point, unless a widget drawn elsewhere would take it there.
    /// </summary>
    public Vec2 ToReference(World? world, Vec2 window)
    {
        if (!Wide || world is null) return WindowToView(window);
        UiOrder.Collect(world, widgets);
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var g = widgets[i];
            if (g.Color.A <= 0 || !g.BlocksPointer) continue;
            var placed = Place(g.Rect!);
            if (!placed.Drawn || !placed.Rect.Contains(window)) continue;
            var target = UiOrder.ButtonOf(g);
            var r = g.Rect!.Rect();
            var u = new Vec2((window.X - placed.Rect.X) / placed.Rect.Width, (window.Y - placed.Rect.Y) / placed.Rect.Height);
            var first = new Vec2(r.X + r.Width * u.X, r.Y + r.Height * u.Y);
            if (Reaches(first, target)) return first;
            // Something else lies over this spot in the reference view: look for one where the control is on top.
            for (int gy = 1; gy < 8; gy++)
                for (int gx = 1; gx < 8; gx++)
                {
                    var q = new Vec2(r.X + r.Width * gx / 8f, r.Y + r.Height * gy / 8f);
                    if (Reaches(q, target)) return q;
                }
            return target is null ? Nowhere : first;
        }
        var p = WindowToView(window);
        return UiOrder.HitTest(widgets, p) is null ? p : Nowhere;
    }

    private bool Reaches(Vec2 p, UiButton? target)
    {
        var top = UiOrder.HitTest(widgets, p);
        if (top is null) return false;
        return ReferenceEquals(UiOrder.ButtonOf(top), target);
    }

    /// <summary>Scripts and tests: every drawn widget with where it is drawn.</summary>
    public IEnumerable<(UiGraphic widget, Placement placed)> Placed(World world)
    {
        var all = new List<UiGraphic>();
        UiOrder.Collect(world, all);
        foreach (var g in all)
        {
            var p = Place(g.Rect!);
            if (p.Drawn) yield return (g, p);
        }
    }
}

/// <summary>A rectangle in window pixels.</summary>
internal readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(Rect o, float slack = 0) =>
        X + slack < o.Right && o.X + slack < Right && Y + slack < o.Bottom && o.Y + slack < Bottom;

    public bool Inside(Rect o, float slack = 0) =>
        X >= o.X - slack && Y >= o.Y - slack && Right <= o.Right + slack && Bottom <= o.Bottom + slack;
}

/// <summary>
/// A widget's window rectangle, its scale and whether it is drawn in this layout; with a clip, it is drawn only
/// where the clip meets the side panels.
/// </summary>
internal readonly record struct Placement(Rect Rect, float Scale, bool Drawn, Rect? Clip = null);
