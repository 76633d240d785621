/*
 * Turns an `EditLevel` into flat sprites and lines under a parent node. `Draw` walks the pieces
 * and hands each to `Piece`, which picks a mark by type, while `Highlight` and `HandleMark` add
 * the editor's own marks; everything ends in `Sprite` or `Line`. The order number passed along
 * sets both height and sort order, so it alone decides what covers what: reaches and ghosts
 * lowest, then the selection, bodies, fault and refusal marks, and handles. No drawn state is kept
 * and nothing is removed here, so the caller must clear the parent before drawing again.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards.Bricks;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Editing;

/// <summary>
/// Draws the level being edited top-down at its true size, flat: each piece in its own colour with what it does
/// shown beside it (an ant's heading and the cubes it walks between or its sight, a wheel's reach, a portal pair's
/// link, a brick row's ghost where it lines up), the selection's handles on top. Rebuilt whole after each change:
/// a level has a few dozen pieces.
/// </summary>
internal static class EditorView
{
    private static readonly Rgba Ant = Rgba.FromBytes(60, 36, 24);
    private static readonly Rgba FreeAnt = Rgba.FromBytes(110, 50, 90);
    private static readonly Rgba Sight = new(0.45f, 0.2f, 0.4f, 0.12f);
    private static readonly Rgba Route = new(0.24f, 0.14f, 0.1f, 0.35f);
    private static readonly Rgba Wheel = Rgba.FromBytes(92, 96, 110);
    private static readonly Rgba Reach = new(0.9f, 0.2f, 0.15f, 0.18f);
    private static readonly Rgba Portal = Rgba.FromBytes(110, 60, 180);
    private static readonly Rgba PortalRoom = new(0.45f, 0.25f, 0.75f, 0.12f);
    private static readonly Rgba Brick = Rgba.FromBytes(178, 72, 48);
    private static readonly Rgba BrickGhost = new(0.7f, 0.28f, 0.19f, 0.35f);
    private static readonly Rgba Other = Rgba.FromBytes(90, 140, 90);
    private static readonly Rgba Picked = new(1, 0.85f, 0.2f, 0.45f);
    private static readonly Rgba HandleRim = Rgba.FromBytes(30, 30, 30);
    private static readonly Rgba HandleFill = Rgba.FromBytes(255, 255, 255);
    private static readonly Rgba TurnFill = Rgba.FromBytes(255, 206, 48);
    /// <summary>
    /// The marks laid over a piece are translucent because they are drawn at orders 29 and 30,
    /// above the bodies; opaque ones would hide the piece they point out.
    /// </summary>
    private static readonly Rgba Faulty = new(1f, 0.55f, 0.05f, 0.4f);
    private static readonly Rgba RefusedFill = new(0.95f, 0.15f, 0.1f, 0.45f);
    private static readonly Rgba Ghost = new(0.2f, 0.5f, 1f, 0.8f);

    /// <summary>Height of the flat drawing over the floor: each layer a little higher, so the order holds from above too.</summary>
    private const float Lift = 0.02f;

    /// <summary>
    /// `selected` may be -1 or past the end: no piece then matches it and the handles are skipped.
    /// `time` only moves the bricks of brick rows.
    /// </summary>
    public static void Draw(World w, SceneNode parent, EditLevel level, int selected, IReadOnlyList<Vec2>? proofPath = null, Piece? refused = null,
        IReadOnlyCollection<int>? faulty = null, float time = 0)
    {
        // Keeps the cubes in piece order, because an ant's own cubes are stored as indexes among
        // the cubes alone, not among all pieces. Sorting or filtering this list would send routes
        // to the wrong cubes.
        var cubes = level.Pieces.OfType<CubePiece>().Select(c => c.At).ToList();
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var p = level.Pieces[i];
            // Drawn at order 8, under bodies that start at 10, so the selection shows as a rim
            // around the piece.
            if (i == selected) Highlight(w, parent, p);
            // A piece the checker would not let play where it stands: marked over itself, so it shows however it is covered.
            if (faulty?.Contains(i) == true) Highlight(w, parent, p, Faulty, 29);
            Piece(w, parent, p, cubes, i == selected, time);
        }
        // A line needs two points, so a path with fewer draws nothing.
        if (proofPath is { Count: > 1 }) Line(w, parent, "proof", proofPath, Ghost, 0.12f, 30);
        if (selected >= 0 && selected < level.Pieces.Count)
            foreach (var h in level.Pieces[selected].Handles) HandleMark(w, parent, h);
        if (refused is not null)
        {
            // Where the pointer would put it, in the refusal's colour: the level itself keeps the last good place.
            Piece(w, parent, refused, cubes, false, time);
            Highlight(w, parent, refused, RefusedFill, 30);
        }
    }

    /// <summary>
    /// Shares its name with the type `Piece`, which is why `AntMark` has to spell out the type's
    /// full name to reach `Axes`. A piece type without a case below gets no body, though
    /// `Highlight` would still mark it.
    /// </summary>
    private static void Piece(World w, SceneNode parent, Piece piece, IReadOnlyList<Vec2> cubes, bool selected, float time)
    {
        switch (piece)
        {
            case WallPiece r: Sprite(w, parent, "wall", r.At, new Vec2(r.Width, r.Depth), r.Yaw, Palette.Wall, SpriteShape.Rect, 10); break;
            case BoxPiece r: Sprite(w, parent, "box", r.At, new Vec2(r.Width, r.Depth), r.Yaw, Palette.Obstacle, SpriteShape.Rect, 10); break;
            case PillarPiece c: Sprite(w, parent, "pillar", c.At, new Vec2(c.Diameter), 0, Palette.Obstacle, SpriteShape.Circle, 10); break;
            case CubePiece c: Sprite(w, parent, "cube", c.At, new Vec2(SugarCubePrefab.Size), 0, Palette.Sugar, SpriteShape.RoundRect, 12); break;
            case AntPiece a: AntMark(w, parent, a, cubes, selected); break;
            case HazardPiece h: HazardMark(w, parent, h, selected, time); break;
        }
    }

    private static void AntMark(World w, SceneNode parent, AntPiece a, IReadOnlyList<Vec2> cubes, bool selected)
    {
        // Sight is a radius and sprites take full widths, hence the doubling. A free ant shows its
        // sight whether selected or not; other ants show routes only when selected. A null cube
        // list means a route to each cube, and indexes past the last cube are dropped.
        if (a.Free) Sprite(w, parent, "sight", a.At, new Vec2(2 * AntPiece.Sight), 0, Sight, SpriteShape.Circle, 2);
        else if (selected)
            foreach (var c in a.Cubes is { } own ? own.Where(i => i < cubes.Count).Select(i => cubes[i]) : cubes)
                Line(w, parent, "route", [a.At, c], Route, 0.08f, 3);
        Sprite(w, parent, "ant", a.At, new Vec2(0.9f, 1.8f), a.Yaw, a.Free ? FreeAnt : Ant, SpriteShape.Circle, 14);
        // The heading runs 1.5 from the centre while the body's longer half is 0.9, so at least
        // 0.6 of it shows beyond the body.
        var fwd = global::SugarGuard.Game.Editing.Piece.Axes(a.Yaw).Forward;
        Line(w, parent, "heading", [a.At, a.At + fwd * 1.5f], Palette.Star, 0.12f, 15);
    }

    /// <summary>The slide's own ease, as the game's curves give it; a plain square without them.</summary>
    private static float Ease(float t) => Feedback.TransformAnimations.ins?.easeIn?.Evaluate(t) ?? t * t;

    private static void HazardMark(World w, SceneNode parent, HazardPiece h, bool selected, float time)
    {
        var e = h.Entry;
        switch (h.Kind.Kind)
        {
            case "spikeWheel":
                // The reach counts nine tenths of the spike length: radius 1 with spikes of 0.5
                // gives 2 * (1 + 0.45) = 2.9 across.
                Sprite(w, parent, "reach", h.At, new Vec2(2 * (e["radius"] + 0.9f * e["spikeLength"])), 0, Reach, SpriteShape.Circle, 4);
                Sprite(w, parent, "wheel", h.At, new Vec2(2 * e["radius"]), 0, Wheel, SpriteShape.Circle, 11);
                break;
            case "portals":
                var a = new Vec2(e["x1"], e["z1"]);
                var b = new Vec2(e["x2"], e["z2"]);
                // The nearest the other portal may stand.
                if (selected) Sprite(w, parent, "room", a, new Vec2(2 * (2 * e["radius"] + 1)), 0, PortalRoom, SpriteShape.Circle, 3);
                // Order 4 puts the link under both discs, so it seems to run from rim to rim.
                Line(w, parent, "link", [a, b], new Rgba(0.45f, 0.25f, 0.75f, 0.5f), 0.08f, 4);
                Sprite(w, parent, "portal1", a, new Vec2(2 * e["radius"]), 0, Portal, SpriteShape.Circle, 11);
                Sprite(w, parent, "portal2", b, new Vec2(2 * e["radius"]), 0, Portal, SpriteShape.Circle, 11);
                break;
            case "bricks":
                // Entry values are floats, so the count is cut to a whole number for the loop.
                var n = (int)e["count"];
                // Ghosts where the row starts and where it lines up; the bricks themselves where they are at the time cursor.
                for (int i = 0; i < n; i++)
                {
                    // Lined-up bricks stand 1 apart, whatever the row's spacing: a target of 2
                    // with three bricks gives x = 2, 3, 4.
                    Sprite(w, parent, "ghost", new Vec2(e["targetX"] + i, e["z"]), new Vec2(BrickRowKind.BrickSize), 0, BrickGhost, SpriteShape.Rect, 5);
                    // The start does use the spacing: x = -4 with spacing 1.5 gives -4, -2.5, -1.
                    Sprite(w, parent, "startGhost", new Vec2(e["x"] + i * e["spacing"], e["z"]), new Vec2(BrickRowKind.BrickSize), 0, BrickGhost, SpriteShape.Rect, 5);
                    // `BrickScrub.X` works out each brick's x at the time cursor, using `Ease` for
                    // the slide; z stays the row's own.
                    Sprite(w, parent, "brick", new Vec2(BrickScrub.X(e, i, time, Ease), e["z"]), new Vec2(BrickRowKind.BrickSize), 0, Brick, SpriteShape.Rect, 11);
                }
                break;
            case "stopper":
                Sprite(w, parent, "puck", h.At, new Vec2(2 * e["radius"]), 0, Palette.Ice, SpriteShape.Circle, 11);
                break;
            default:
                // Any other kind is drawn from its key roles alone, so a new hazard shows without
                // a case here. Its size is taken as a radius (0.8 draws 1.6 across), and a kind
                // with no size key gets 1.2.
                var size = h.SizeKey is { } s ? 2 * e[s.Name] : 1.2f;
                foreach (var (x, z) in h.Places) Sprite(w, parent, h.Kind.Kind, new Vec2(e[x.Name], e[z.Name]), new Vec2(size), 0, Other, SpriteShape.Circle, 11);
                break;
        }
    }

    private static void Highlight(World w, SceneNode parent, Piece p) => Highlight(w, parent, p, Picked, 8);

    private static void Highlight(World w, SceneNode parent, Piece p, Rgba color, int order)
    {
        // The object's name is derived from the order, so a caller passing a new order gets
        // "refused" unless this switch is changed too.
        var name = order switch { 8 => "picked", 29 => "faulty", _ => "refused" };
        switch (p)
        {
            // Adding 0.4 leaves 0.2 on each side: a 4 by 1 piece gets a 4.4 by 1.4 mark, turned
            // with it.
            case RectPiece r: Sprite(w, parent, name, r.At, new Vec2(r.Width + 0.4f, r.Depth + 0.4f), r.Yaw, color, SpriteShape.Rect, order); break;
            case PillarPiece c: Sprite(w, parent, name, c.At, new Vec2(c.Diameter + 0.4f), 0, color, SpriteShape.Circle, order); break;
            // A hazard with several places is marked at each one, since `At` gives only the first;
            // with one place it falls to the default.
            case HazardPiece h when h.Places.Count > 1:
                foreach (var (x, z) in h.Places) Sprite(w, parent, name, new Vec2(h.Entry[x.Name], h.Entry[z.Name]), new Vec2(2.2f), 0, color, SpriteShape.Circle, order);
                break;
            // The 2.2 is fixed and does not grow with the piece; around an ant 1.8 long it leaves
            // 0.2 at each end.
            default: Sprite(w, parent, name, p.At, new Vec2(2.2f), 0, color, SpriteShape.Circle, order); break;
        }
    }

    private static void HandleMark(World w, SceneNode parent, Handle h)
    {
        // Only the drawn size differs by kind; how near a click must come is set by
        // `LevelEditor.PickReach`.
        var size = h.Kind == HandleKind.Move ? 0.6f : 0.45f;
        // The wider disc lies one order below the fill, leaving a rim of 0.06 all round.
        Sprite(w, parent, "handle", h.At, new Vec2(size + 0.12f), 0, HandleRim, SpriteShape.Circle, 40);
        Sprite(w, parent, "handle", h.At, new Vec2(size), 0, h.Kind == HandleKind.Turn ? TurnFill : HandleFill, SpriteShape.Circle, 41);
    }

    public static SpriteView Sprite(World w, SceneNode parent, string name, Vec2 at, Vec2 size, float yaw, Rgba color, SpriteShape shape, int order)
    {
        var obj = w.CreateObject(name, parent);
        // A field point's Y becomes z, and height comes from the order: order 14 lies at 0.02 * 14
        // = 0.28.
        obj.Node.LocalPosition = new Vec3(at.X, Lift * order, at.Y);
        if (yaw != 0) obj.Node.LocalEulerAngles = new Vec3(0, yaw, 0);
        return obj.AddComponent<SpriteView>(v => { v.Size = size; v.Color = color; v.Shape = shape; v.SortOrder = order; });
    }

    public static LineView Line(World w, SceneNode parent, string name, IReadOnlyList<Vec2> points, Rgba color, float width, int order)
    {
        var obj = w.CreateObject(name, parent);
        // Sprites are placed in the parent's local space, but line points get the parent's
        // position added by hand. Its rotation and scale are not applied, so lines and sprites
        // agree only under a parent that has neither.
        var origin = parent.Position;
        return obj.AddComponent<LineView>(l =>
        {
            l.PositionCount = points.Count;
            for (int i = 0; i < points.Count; i++) l.SetPosition(i, origin + new Vec3(points[i].X, Lift * order, points[i].Y));
            l.Color = color;
            l.Width = width;
            l.SortOrder = order;
        });
    }
}
