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
        // From half way to the home screen over to the far side of the play field: the map stays on for the first
        // half second of a slide to a level and comes on at once on the way back, so it must fill the view all the
        // way; it lies lower than the field's floor so the field draws over it.
        var right = (ScreenManager.HomeX - ScreenManager.MapX) / 2;
        var left = ScreenManager.MapX - ScreenManager.LevelX + PlayField.HalfWidth + LevelScreenScene.EdgeThickness;
        HomeScreenScene.Sprite(w, root.Node, "Background", new Vec3((right - left) / 2, -0.05f, 0), new Vec2(right + left, 34), Palette.Map, SpriteShape.Rect, -10);
        var ui = Ui.Slide(w, root.Node, "MapUi", ScreenManager.MapX);
        Ui.Image(w, ui.Node, "StarIcon", Ui.Top, new Vec2(-70, 60), new Vec2(44, 44), Palette.Star, SpriteShape.Star);
        s.Screens.starsEarned = Ui.Text(w, ui.Node, "StarsEarned", Ui.Top, new Vec2(30, 60), new Vec2(160, 50), "0/51", 36);
        Buttons(s, root);
        StarFlightScene.Build(s.World, root.Node, s.Screens.starsEarned, s.MapButtons, s.Camera);
    }

    /// <summary>One button per level, reading the progress store each time the map shows.</summary>
    public static void Buttons(SceneRefs s, SceneObject root) =>
        s.MapButtons.AddRange(LevelMapBuilder.Build(s.World, root, s.Manager, s.LevelData.Count));
}
