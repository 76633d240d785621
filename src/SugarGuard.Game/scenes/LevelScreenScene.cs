using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The in-level screen around x = −16.2: the sand floor and the white boundary line near the bottom. It starts
/// off; the level templates and the HUD widgets hang under it. The four field edges beside it are always on.
/// </summary>
internal static class LevelScreenScene
{
    public static LevelScreen Build(World w, ScreenManager screens, ProceduralTexture? floorTexture = null)
    {
        var root = w.CreateObject("InGameScreen", active: false);
        screens.InGameScreen = root;
        root.Node.Position = PlayField.Center;
        var floor = HomeScreenScene.Sprite(w, root.Node, "Floor", new Vec3(0, -0.01f, 0), new Vec2(PlayField.HalfWidth * 2, PlayField.HalfDepth * 2), Palette.Sand, SpriteShape.Rect, -10);
        floor.Texture = floorTexture ?? FloorPattern.Sand(Palette.Sand);
        floor.Color = Rgba.White;
        const float Hw = PlayField.HalfWidth, Hd = PlayField.HalfDepth;
        // The edges stay on with the screen off: a level reopened within half a second of the map's call runs
        // while the map's switch turns this screen off, and its cutter must not fly out meanwhile.
        var edges = w.CreateObject("FieldEdges").Node;
        edges.Position = PlayField.Center;
        var top = Edge(w, edges, "top", new Vec3(0, 0, Hd), new Vec3(Hw * 2 + PlayField.EdgeThickness, WallPrefab.Height, PlayField.EdgeThickness));
        var bottum = Edge(w, edges, "bottum", new Vec3(0, 0, -Hd), new Vec3(Hw * 2 + PlayField.EdgeThickness, WallPrefab.Height, PlayField.EdgeThickness));
        var left = Edge(w, edges, "left", new Vec3(-Hw, 0, 0), new Vec3(PlayField.EdgeThickness, WallPrefab.Height, Hd * 2 + PlayField.EdgeThickness));
        var right = Edge(w, edges, "right", new Vec3(Hw, 0, 0), new Vec3(PlayField.EdgeThickness, WallPrefab.Height, Hd * 2 + PlayField.EdgeThickness));
        var line = w.CreateObject("whiteBoundary", root.Node);
        line.Node.LocalPosition = new Vec3(0, 0, -Hd + Hd * 2 * 0.125f);
        line.AddComponent<SpriteView>(v => { v.Size = new Vec2(Hw * 2, 0.15f); v.Color = Rgba.White; v.SortOrder = -5; });
        return new LevelScreen
        {
            Root = root,
            Top = top,
            Bottum = bottum,
            Left = left,
            Right = right,
            WhiteBoundary = line,
        };
    }

    private static SceneObject Edge(World w, SceneNode parent, string name, Vec3 local, Vec3 size)
    {
        var obj = w.CreateObject(name, parent);
        obj.Tag = Tags.Obstacle;
        obj.Node.LocalPosition = local;
        obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(Palette.Wall); });
        Solids.AddBox(obj, size with { Y = PlayField.EdgeColliderHeight });
        DropShadow.Box(obj, size);
        return obj;
    }
}
