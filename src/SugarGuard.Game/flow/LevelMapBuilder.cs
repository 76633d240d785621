using SugarGuard.Game.Content;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// Builds the level map's buttons under the map screen: rows in reading order centred on the map camera's x,
/// each a tile with its level number, a padlock, a row of three stars below it and a tap that starts the level.
/// Call it after the progress store's object is added, so the buttons find the store when they first show.
/// </summary>
internal static class LevelMapBuilder
{
    private const float UsableWidth = 17.5f;
    private const float UsableDepth = 23.3f;
    private const float TopOffset = 12.3f;

    public static List<LevelUiEntity> Build(World world, SceneObject mapRoot, Manager manager, int levelCount, float cameraZ = 0)
    {
        var buttons = new List<LevelUiEntity>(levelCount);
        if (levelCount <= 0) return buttons;
        // Few enough columns that a name at its full size fits between its neighbours.
        var columns = levelCount <= 12 ? 3 : levelCount <= 24 ? 4 : levelCount <= 35 ? 5 : 6;
        var rows = (levelCount + columns - 1) / columns;
        var pitchX = UsableWidth / columns;
        // Rows spread over the map's height: under each tile its stars and a name of up to two lines.
        var pitchZ = Math.Min(pitchX * 1.8f, UsableDepth / rows);
        // Small enough to leave that room, large enough that neighbours in a row still read as one way.
        var size = Math.Min(0.7f * pitchX, Math.Max(0.43f * pitchZ, 0.45f * pitchX));

        using var _ = world.Loading();
        for (int n = 0; n < levelCount; n++)
        {
            int row = n / columns, col = n % columns;
            var inRow = Math.Min(columns, levelCount - row * columns); // a short last row sits in the middle
            // Every other row runs right to left, so the way from each level to the next is one step.
            if (row % 2 == 1) col = inRow - 1 - col;
            var at = new Vec3(PlayField.MapX + (col - (inRow - 1) / 2f) * pitchX, 0.05f, cameraZ + TopOffset - (row + 0.5f) * pitchZ);
            buttons.Add(Button(world, mapRoot, manager, n, at, size));
        }
        Keys(world, mapRoot, buttons);
        return buttons;
    }

    /// <summary>The keys' pick on the map and its ring, drawn under the picked button.</summary>
    private static void Keys(World world, SceneObject mapRoot, List<LevelUiEntity> buttons)
    {
        var ring = world.CreateObject("MapPick", mapRoot.Node, active: false);
        ring.AddComponent<SpriteView>(v =>
        {
            v.Shape = SpriteShape.RoundRect;
            v.Color = new Rgba(1, 0.84f, 0.2f, 1);
            v.Size = new Vec2(3.4f, 3.4f);
            v.SortOrder = -1;
        });
        mapRoot.AddComponent<MapKeys>(k =>
        {
            k.MapButtons.AddRange(buttons);
            k.Highlight = ring;
        });
    }

    private static LevelUiEntity Button(World world, SceneObject mapRoot, Manager manager, int levelNumber, Vec3 at, float size)
    {
        var tile = world.CreateObject($"Level {levelNumber}", mapRoot.Node);
        tile.Node.Position = at;
        var self = tile.AddComponent<SpriteView>(s =>
        {
            s.Size = new Vec2(size, size);
            s.Shape = SpriteShape.RoundRect;
            s.Text = (levelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.TextColor = new Rgba(0.1f, 0.1f, 0.12f, 1);
            s.TextSize = size * 0.42f;
        });

        var padlock = world.CreateObject("Lock", tile.Node);
        padlock.Node.LocalPosition = new Vec3(size * 0.3f, 0.02f, size * 0.3f);
        var lockView = padlock.AddComponent<SpriteView>(s =>
        {
            s.Size = new Vec2(size * 0.42f, size * 0.42f);
            s.Shape = GameShapes.Padlock;
            s.Color = new Rgba(0.16f, 0.16f, 0.2f, 1);
            s.SortOrder = 2;
        });

        var stars = world.CreateObject("Stars", tile.Node);
        stars.Node.LocalPosition = new Vec3(0, 0.01f, -size * 0.7f);
        for (int i = 0; i < 3; i++)
        {
            var star = world.CreateObject($"Star {i}", stars.Node);
            star.Node.LocalPosition = new Vec3((i - 1) * size * 0.36f, 0, 0);
            star.AddComponent<SpriteView>(s => { s.Size = new Vec2(size * 0.3f, size * 0.3f); s.Shape = GameShapes.Star; s.SortOrder = 1; });
        }

        var entity = tile.AddComponent<LevelUiEntity>(e =>
        {
            e.manager = manager;
            e.levelNumber = levelNumber;
            e.Lock = lockView;
            e.self = self;
        });
        Solids.AddPlainBox(tile, new Vec3(size, 0.2f, size)); // what the pointer's ray hits
        tile.AddComponent<AnimationPlayer>(a => { a.DefaultMotion = Motion.Pop; a.PlayAutomatically = false; a.PlayOnEnable = true; a.Speed = 1 / 0.35f; a.PhaseOffset = (0.55f + 0.03f * levelNumber) / 0.35f; });
        var tap = new UiEvent();
        tap.AddListener(entity.loadLevel);
        tile.AddComponent<SpriteToucher>(t => t.mouseDown = tap);
        return entity;
    }
}
