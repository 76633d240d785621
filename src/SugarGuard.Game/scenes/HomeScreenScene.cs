using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>The home screen around x = 70: the living title picture and the Play control.</summary>
internal static class HomeScreenScene
{
    public static HomeScreen Build(World w, ScreenManager screens)
    {
        var root = w.CreateObject("HomeScreen");
        screens.HomeScreen = root;
        root.Node.Position = new Vec3(PlayField.HomeX, 0, 0);
        // Reaches half way to the map, where the map's own background takes over, so a slide never shows a gap.
        var half = (PlayField.HomeX - PlayField.MapX) / 2;
        Sprite(w, root.Node, "Background", Vec3.Zero, new Vec2(half * 2, 34), Palette.Home, SpriteShape.Rect, -10);
        HomeShowcaseScene.Build(w, root.Node);
        var ui = Ui.Slide(w, root.Node, "HomeUi", PlayField.HomeX);
        BesideScene.Home(w, ui);
        var play = Ui.Button(w, ui.Node, "Play", Ui.Bottom, new Vec2(0, -220), new Vec2(240, 90), "Play", () => screens.LoadLevelMap(), fontSize: 40);
        return new HomeScreen { Root = root, PlayButton = play };
    }

    internal static SpriteView Sprite(World w, SceneNode parent, string name, Vec3 local, Vec2 size, Rgba color, SpriteShape shape,
        int order, string? text = null, float textSize = 1f)
    {
        var obj = w.CreateObject(name, parent);
        obj.Node.LocalPosition = local;
        return obj.AddComponent<SpriteView>(v =>
        {
            v.Size = size;
            v.Color = color;
            v.Shape = shape;
            v.SortOrder = order;
            v.Text = text;
            v.TextSize = textSize;
        });
    }
}
