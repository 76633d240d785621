using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>The level map around x = 35: the stars total and a button per level.</summary>
internal static class MapScreenScene
{
    public static MapScreen Build(World w, ScreenManager screens, Manager manager, ViewCamera camera, int levelCount)
    {
        var root = w.CreateObject("MapScreen");
        screens.mapScreen = root;
        root.Node.Position = new Vec3(PlayField.MapX, 0, 0);
        // From half way to the home screen over to the far side of the play field: the map stays on for the first
        // half second of a slide to a level and comes on at once on the way back, so it must fill the view all the
        // way; it lies lower than the field's floor so the field draws over it.
        var right = (PlayField.HomeX - PlayField.MapX) / 2;
        var left = PlayField.MapX - PlayField.LevelX + PlayField.HalfWidth + PlayField.EdgeThickness;
        HomeScreenScene.Sprite(w, root.Node, "Background", new Vec3((right - left) / 2, -0.05f, 0), new Vec2(right + left, 34), Palette.Map, SpriteShape.Rect, -10);
        var ui = Ui.Slide(w, root.Node, "MapUi", PlayField.MapX);
        BesideScene.Map(w, ui);
        Ui.Image(w, ui.Node, "StarIcon", Ui.Top, new Vec2(-70, 60), new Vec2(44, 44), Palette.Star, GameShapes.Star);
        screens.starsEarned = Ui.Text(w, ui.Node, "StarsEarned", Ui.Top, new Vec2(30, 60), new Vec2(160, 50), "0/51", 36);
        screens.starsEarned.Face = Typeface.Display;
        // One button per level, reading the progress store each time the map shows.
        var buttons = LevelMapBuilder.Build(w, root, manager, levelCount);
        StarFlightScene.Build(w, root.Node, screens.starsEarned, buttons, camera);
        return new MapScreen { Root = root, Buttons = buttons };
    }
}
