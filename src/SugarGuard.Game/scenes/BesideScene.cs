using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The grounds of the home screen and the map beside the view, for a wide window: each screen's own colour with
/// its own things scattered on it, sliding with the screen (<see cref="UiDockKind.Beside"/>). A tall window
/// draws none of it.
/// </summary>
internal static class BesideScene
{
    /// <summary>Reference pixels a world unit spans across the view.</summary>
    private static readonly float PerUnit = PlayField.View.Width / (2 * PlayField.HalfWidth);

    /// <summary>Reference pixels past a side of the view that show in a side panel while the screen is at rest.</summary>
    public static readonly float Reach = ((PlayField.HomeX - PlayField.MapX) * PerUnit - PlayField.View.Width) / 2;

    private static readonly Rgba Ant = Rgba.FromBytes(60, 36, 24);
    private static readonly Rgba Glow = Rgba.FromBytes(255, 222, 160);

    /// <summary>A screen's ground from reference x <paramref name="left"/> to <paramref name="right"/>, under everything else of its screen.</summary>
    public static UiRect Ground(World w, UiRect slide, string name, float left, float right, Rgba color, bool sweepsLeft = true)
    {
        var ground = Ui.Image(w, slide.Node, name, Ui.TopLeft, new Vec2(left, 0), new Vec2(right - left, PlayField.View.Height), color, SpriteShape.Rect);
        ground.BlocksPointer = false;
        Ui.Dock(ground.Owner, UiRegion.Window, UiDockKind.Beside).SweepsLeft = sweepsLeft;
        return ground.Rect!;
    }

    /// <summary>The home's warm ground, reaching half way to the map and on past the right.</summary>
    public static void Home(World w, UiRect slide)
    {
        var half = PlayField.View.Width / 2;
        var ground = Ground(w, slide, "HomeBeside", half - (PlayField.HomeX - PlayField.MapX) / 2 * PerUnit, half + 40 * PerUnit, Palette.Home);
        var right = PlayField.View.Width;
        // Light pools and sugar the ants are making for, clear of the file's way.
        foreach (var (x, y, r) in new[] { (-150f, 230f, 120f), (-70f, 800f, 90f), (right + 140, 300, 110), (right + 90, 760, 130) })
            Thing(w, ground, "Pool", new Vec2(x, y), new Vec2(r * 1.3f, r), Glow, SpriteShape.Circle);
        foreach (var (x, y) in new[] { (-160f, 210f), (-120f, 250f), (-80f, 820f), (right + 130, 290), (right + 170, 320), (right + 95, 770) })
            Cube(w, ground, new Vec2(x, y));
        for (int i = 0; i < 26; i++)
        {
            var x = i % 2 == 0 ? -Reach * (0.05f + 0.9f * Hash(i, 7)) : right + Reach * (0.05f + 0.9f * Hash(i, 7));
            Thing(w, ground, "Crumb", new Vec2(x, 40 + 880 * Hash(i, 8)), new Vec2(7), SugarLook.Face, SpriteShape.RoundRect);
        }
        // The view's own file reaches its sides at about this height.
        const float FileY = 505;
        var parade = ground.Owner.AddComponent<SideParade>();
        for (int i = 0; i < 5; i++)
        {
            var step = (Reach + 80) / 5;
            March(w, ground, parade, new Vec2(-Reach - 40 + i * step, FileY + (i % 2 == 0 ? -6 : 6)), (-Reach - 40, 40), carrying: false);
            March(w, ground, parade, new Vec2(right - 40 + i * step, FileY + (i % 2 == 0 ? 6 : -6)), (right - 40, right + Reach + 40), carrying: true);
        }
    }

    /// <summary>The map's meadow, reaching half way to the home screen and over to the level's view.</summary>
    public static void Map(World w, UiRect slide)
    {
        var half = PlayField.View.Width / 2;
        var toHome = (PlayField.HomeX - PlayField.MapX) / 2 * PerUnit;
        var toLevelView = (PlayField.MapX - PlayField.LevelX + PlayField.HalfWidth) * PerUnit;
        // Toward the level it ends at the level's view, where the level's own panels (the HUD's bars) begin and
        // slide with it.
        var ground = Ground(w, slide, "MapBeside", half - toLevelView, half + toHome, Palette.Map, sweepsLeft: false);
        var right = PlayField.View.Width;
        for (int i = 0; i < 90; i++)
        {
            var along = Reach * (0.04f + 0.92f * Hash(i, 1));
            var x = i % 2 == 0 ? -along : right + along;
            var y = 20 + 920 * Hash(i, 2);
            var kind = Hash(i, 3);
            if (kind < 0.22f)
                Thing(w, ground, "Flower", new Vec2(x, y), new Vec2(8), Hash(i, 4) < 0.5f ? Rgba.FromBytes(255, 246, 226) : Rgba.FromBytes(250, 200, 90), SpriteShape.Circle);
            else if (kind < 0.32f)
                Thing(w, ground, "Stone", new Vec2(x, y), new Vec2(9, 8), MapLookScene.Stone, SpriteShape.Circle);
            else
            {
                var s = 11 + Hash(i, 5) * 13;
                Thing(w, ground, "Tuft", new Vec2(x, y), new Vec2(s, s * 0.6f), MapLookScene.Tuft, SpriteShape.Circle);
            }
        }
        Legend(w, ground);
    }

    /// <summary>What the tiles' looks mean, beside the map where the window has room: a tile of each state and its word.</summary>
    private static void Legend(World w, UiRect ground)
    {
        const float Row = 70, Tile = 44;
        (MapTileLook.State state, string word)[] rows =
            [(MapTileLook.State.Next, "Next"), (MapTileLook.State.Open, "Open"), (MapTileLook.State.Completed, "Done"), (MapTileLook.State.Locked, "Locked")];
        var legend = Ui.Rect(w, ground.Node, "MapLegend", Ui.TopLeft, Ui.Center, new Vec2(-Reach / 2, 480) - new Vec2(ground.Offset.X, 0),
            new Vec2(190, Row * rows.Length));
        Part(w, legend.Node, "Plate", new Vec2(95, Row * rows.Length / 2), new Vec2(220, Row * rows.Length + 30), Rgba.FromBytes(255, 246, 226).WithAlpha(0.8f),
            SpriteShape.RoundRect);
        for (int i = 0; i < rows.Length; i++)
        {
            var (state, word) = rows[i];
            var (outline, face, shape) = MapTileLook.LookOf(state);
            var at = new Vec2(Tile / 2 + 6, Row * (i + 0.5f));
            if (state == MapTileLook.State.Next) Part(w, legend.Node, "Halo", at, new Vec2(Tile * 1.4f), MapTileLook.Gold, SpriteShape.Circle);
            Part(w, legend.Node, "Outline", at, new Vec2(Tile * 1.1f), outline, shape);
            Part(w, legend.Node, "Face", at, new Vec2(Tile * 0.94f), face, shape);
            if (state == MapTileLook.State.Locked) Part(w, legend.Node, "Padlock", at + new Vec2(0, 6), new Vec2(Tile * 0.34f), Rgba.White, GameShapes.Padlock);
            if (state == MapTileLook.State.Completed)
                for (int k = -1; k <= 1; k++)
                    Part(w, legend.Node, "Star", at + new Vec2(k * 12, 4), new Vec2(12), MapTileLook.Gold, GameShapes.Star);
            var label = Ui.Text(w, legend.Node, "Word", Ui.TopLeft, new Vec2(Tile + 26, Row * (i + 0.5f)), new Vec2(110, 32), word, 24, Palette.Bar);
            label.Rect!.Pivot = new Vec2(0, 0.5f);
            label.Alignment = TextAlign.Left;
            label.BlocksPointer = false;
        }
    }

    /// <summary>A thing on the ground, centred on a reference point of the view.</summary>
    private static UiImage Thing(World w, UiRect ground, string name, Vec2 at, Vec2 size, Rgba color, SpriteShape shape) =>
        Part(w, ground.Node, name, at - new Vec2(ground.Offset.X, 0), size, color, shape);

    private static UiImage Part(World w, SceneNode parent, string name, Vec2 offset, Vec2 size, Rgba color, SpriteShape shape)
    {
        var image = Ui.Image(w, parent, name, Ui.TopLeft, offset, size, color, shape);
        image.Rect!.Pivot = Ui.Center;
        image.BlocksPointer = false;
        return image;
    }

    /// <summary>A sugar cube from above: its shaded sides to the bottom right of a bright face.</summary>
    private static void Cube(World w, UiRect ground, Vec2 at)
    {
        var cube = Ui.Rect(w, ground.Node, "Sugar", Ui.TopLeft, Ui.Center, at - new Vec2(ground.Offset.X, 0), new Vec2(34, 34));
        Part(w, cube.Node, "Shadow", new Vec2(23, 24), new Vec2(34, 34), new Rgba(0.45f, 0.3f, 0.1f, 0.18f), SpriteShape.RoundRect);
        Part(w, cube.Node, "Sides", new Vec2(19, 19), new Vec2(34, 34), SugarLook.Side, SpriteShape.RoundRect);
        Part(w, cube.Node, "Face", new Vec2(15, 15), new Vec2(29, 29), SugarLook.Face, SpriteShape.RoundRect);
        Part(w, cube.Node, "Glint", new Vec2(9, 9), new Vec2(6, 6), Rgba.White, SpriteShape.Circle);
    }

    /// <summary>An ant from above facing right, its legs in two tripods; <paramref name="carrying"/> gives it a crumb.</summary>
    private static void March(World w, UiRect ground, SideParade parade, Vec2 at, (float from, float to) way, bool carrying)
    {
        var body = Ui.Rect(w, ground.Node, "SideAnt", Ui.TopLeft, Ui.Center, at - new Vec2(ground.Offset.X, 0), new Vec2(60, 36));
        Part(w, body.Node, "Shadow", new Vec2(33, 22), new Vec2(52, 16), new Rgba(0.45f, 0.3f, 0.1f, 0.2f), SpriteShape.Circle);
        var legs = Part(w, body.Node, "Legs", new Vec2(33, 18), new Vec2(46, 36), Ant, GameShapes.AntLegs);
        var marcher = new SideParade.Marcher { Body = body, Legs = legs };
        Part(w, body.Node, "Tail", new Vec2(15, 18), new Vec2(26, 19), Ant, SpriteShape.Circle);
        Part(w, body.Node, "Middle", new Vec2(32, 18), new Vec2(14, 11), Ant, SpriteShape.Circle);
        Part(w, body.Node, "Head", new Vec2(45, 18), new Vec2(14, 12), Ant, SpriteShape.Circle);
        Part(w, body.Node, "Eye", new Vec2(48, 15), new Vec2(4, 3), Rgba.FromBytes(110, 72, 48), SpriteShape.Circle);
        if (carrying) Part(w, body.Node, "Crumb", new Vec2(56, 18), new Vec2(9, 9), SugarLook.Face, SpriteShape.RoundRect);
        parade.Marchers.Add(marcher);
        parade.Ways.Add((way.from - ground.Offset.X, way.to - ground.Offset.X));
    }

    private static float Hash(int i, int salt) => MapLookScene.Hash(i, salt);
}
