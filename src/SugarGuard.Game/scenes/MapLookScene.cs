using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// Dresses the level map: a meadow with tufts and flowers, stepping stones from each level to the next, and on
/// every button its drawn tile (<see cref="MapTileLook"/>) with the level's number and name.
/// </summary>
internal static class MapLookScene
{
    public static readonly Rgba Stone = Rgba.FromBytes(226, 240, 200);
    public static readonly Rgba Tuft = Rgba.FromBytes(140, 190, 112);

    public static void Build(World w, SceneObject mapRoot, IReadOnlyList<LevelUiEntity> buttons, IReadOnlyList<string> names)
    {
        Meadow(w, mapRoot.Node);
        for (int i = 0; i + 1 < buttons.Count; i++) Stones(w, mapRoot.Node, buttons, i);
        foreach (var b in buttons) Tile(w, b, b.levelNumber < names.Count ? names[b.levelNumber] : "", buttons.Count);
    }

    /// <summary>Tufts and flowers at fixed, scattered places (a hash, not a random stream: they never change).</summary>
    private static void Meadow(World w, SceneNode root)
    {
        for (int i = 0; i < 70; i++)
        {
            var x = (Hash(i, 1) - 0.5f) * 30f;
            var z = (Hash(i, 2) - 0.5f) * 32f;
            var flower = Hash(i, 3) < 0.25f;
            var color = flower ? (Hash(i, 4) < 0.5f ? Rgba.FromBytes(255, 246, 226) : Rgba.FromBytes(250, 200, 90)) : Tuft;
            var size = flower ? 0.28f : 0.35f + Hash(i, 5) * 0.4f;
            var o = HomeScreenScene.Sprite(w, root, flower ? "Flower" : "Tuft", new Vec3(x, -0.04f, z), new Vec2(size, size * (flower ? 1 : 0.6f)),
                color, SpriteShape.Circle, -9);
            _ = o;
        }
    }

    /// <summary>Fixed scatter: the same number for the same thing every time.</summary>
    internal static float Hash(int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) % 10000 / 10000f;
    }

    /// <summary>
    /// Round stones along the way from one tile to the next. A step down to the next row bows out past the tiles'
    /// outer side, and no stone lies on a tile, its stars or its name, so the path never crosses a label.
    /// </summary>
    private static void Stones(World w, SceneNode root, IReadOnlyList<LevelUiEntity> buttons, int index)
    {
        var a = buttons[index].Node.Position - root.Position;
        var b = buttons[index + 1].Node.Position - root.Position;
        var size = buttons[index].self.Size.X;
        var d = b - a;
        var middle = buttons.Average(t => t.Node.Position.X - root.Position.X);
        var outward = a.X >= middle ? 1f : -1f;
        var bow = MathF.Abs(d.Z) > MathF.Abs(d.X) * 0.5f ? 1.05f * size : 0;
        Vec3 At(float t) => a + d * t + new Vec3(outward * bow * MathF.Sin(MathF.PI * t), 0, 0);
        const float Gap = 0.55f;
        var walked = Gap / 2;
        var last = At(0);
        for (int k = 1; k <= 400; k++)
        {
            var at = At(k / 400f);
            walked += new Vec2(at.X - last.X, at.Z - last.Z).Length();
            last = at;
            if (walked < Gap) continue;
            walked -= Gap;
            if (buttons.Any(t => Covers(t, t.Node.Position - root.Position, at))) continue;
            HomeScreenScene.Sprite(w, root, "Stone", new Vec3(at.X, -0.03f, at.Z), new Vec2(0.28f, 0.24f), Stone, SpriteShape.Circle, -8);
        }
    }

    /// <summary>True where a stone would lie on a tile (with its halo), its stars or its name below it.</summary>
    private static bool Covers(LevelUiEntity tile, Vec3 centre, Vec3 at)
    {
        var s = tile.self.Size.X;
        var dx = MathF.Abs(at.X - centre.X);
        var dz = at.Z - centre.Z;
        var tileRows = MathF.Abs(dz) < 0.85f * s;
        var labelRows = dz > -0.925f * s - 2 * NameLine && dz <= -0.85f * s;
        return (dx < 0.85f * s && tileRows) || (dx < 0.95f * s && labelRows);
    }

    /// <summary>A name's text height on the map, in world units (20 reference pixels), and its line pitch (1.1 text heights, as the renderer sets lines).</summary>
    public const float NameSize = 0.66f, NameLine = 0.726f;

    /// <summary>A name longer than a short word or two goes on two lines, broken at the space that keeps both short.</summary>
    public static string Wrap(string name)
    {
        if (name.Length <= 9) return name;
        var best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Max(i, name.Length - i - 1) < Math.Max(best, name.Length - best - 1))) best = i;
        return best < 0 ? name : name[..best] + "\n" + name[(best + 1)..];
    }

    private static void Tile(World w, LevelUiEntity button, string name, int levelCount)
    {
        var s = button.self.Size.X;
        var look = w.CreateObject("Look", button.Node);
        var halo = HomeScreenScene.Sprite(w, look.Node, "Halo", new Vec3(0, -0.01f, 0), new Vec2(s * 1.4f), MapTileLook.Gold, SpriteShape.Circle, 0);
        var outline = HomeScreenScene.Sprite(w, look.Node, "Outline", new Vec3(0, 0, 0), new Vec2(s * 1.1f), Palette.Bar, SpriteShape.RoundRect, 1);
        var face = HomeScreenScene.Sprite(w, look.Node, "Face", new Vec3(0, 0.01f, 0), new Vec2(s * 0.94f), Rgba.White, SpriteShape.RoundRect, 2);
        var number = HomeScreenScene.Sprite(w, look.Node, "Number", new Vec3(0, 0.02f, 0), new Vec2(0.01f), Rgba.Clear, SpriteShape.Rect, 3,
            (button.levelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s * 0.44f);
        number.TextFace = Typeface.Display;
        var padlock = HomeScreenScene.Sprite(w, look.Node, "Padlock", new Vec3(0, 0.03f, -s * 0.27f), new Vec2(s * 0.3f), Rgba.White, GameShapes.Padlock, 4);
        var text = Wrap(name);
        var lines = text.Count(c => c == '\n') + 1;
        // Hung under the stars, at the smallest size text reads at whatever the tile's size.
        var label = HomeScreenScene.Sprite(w, button.Node, "Name", new Vec3(0, 0.02f, -0.925f * s - lines * NameLine / 2), new Vec2(0.01f), Rgba.Clear,
            SpriteShape.Rect, 3, text, NameSize);
        var stars = new List<SpriteView>();
        foreach (var star in button.Node.Find("Stars")!.Children)
        {
            var v = star.Owner.GetComponent<SpriteView>()!;
            stars.Add(HomeScreenScene.Sprite(w, star, "Drawn", new Vec3(0, 0.01f, 0), v.Size * 1.25f, MapTileLook.Gold, GameShapes.Star, 3));
        }
        button.Owner.AddComponent<MapTileLook>(l =>
        {
            l.Button = button;
            l.Look = look.Node;
            l.Halo = halo;
            l.Outline = outline;
            l.Face = face;
            l.Number = number;
            l.Padlock = padlock;
            l.NameView = label;
            l.stars.AddRange(stars);
            l.LevelCount = levelCount;
        });
    }
}
