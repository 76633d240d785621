namespace SugarGuard.Game;

/// <summary>The level map around x = 35: the stars total and a button per level.</summary>
public static class MapScreenScene
{
    public static void Build(SceneRefs s)
    {
        var w = s.World;
        var root = w.CreateObject("MapScreen");
        root.Node.Position = new Vec3(ScreenManager.MapX, 0, 0);
        s.MapScreen = root;
        HomeScreenScene.Sprite(w, root.Node, "Background", Vec3.Zero, new Vec2(20, 34), Palette.Map, SpriteShape.Rect, -10);
        Ui.Image(w, root.Node, "StarIcon", Ui.Top, new Vec2(-70, 60), new Vec2(44, 44), Palette.Star, SpriteShape.Star);
        s.Screens.starsEarned = Ui.Text(w, root.Node, "StarsEarned", Ui.Top, new Vec2(30, 60), new Vec2(160, 50), "0/51", 36);
        Buttons(s, root);
    }

    /// <summary>One button per level, reading the progress store each time the map shows.</summary>
    public static void Buttons(SceneRefs s, SceneObject root) =>
        s.MapButtons.AddRange(LevelMapBuilder.Build(s.World, root, s.Manager, s.LevelData.Count));
}
