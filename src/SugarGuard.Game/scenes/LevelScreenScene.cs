namespace SugarGuard.Game;

/// <summary>
/// The in-level screen around x = −16.2: the sand floor, the four field edges and the white boundary line near
/// the bottom. It starts off; the level templates and the HUD widgets hang under it.
/// </summary>
public static class LevelScreenScene
{
    public const float EdgeThickness = 1f;
    /// <summary>
    /// Height of an edge's collider, well above the drawn wall: a cutter slid up to an edge sits partly inside
    /// it, and its shortest way out must be back into the field, never over the top.
    /// </summary>
    public const float EdgeColliderHeight = 3f;

    public static void Build(SceneRefs s)
    {
        var w = s.World;
        var root = w.CreateObject("InGameScreen", active: false);
        root.Node.Position = PlayField.Center;
        s.InGameScreen = root;
        var floor = HomeScreenScene.Sprite(w, root.Node, "Floor", new Vec3(0, -0.01f, 0), new Vec2(PlayField.HalfWidth * 2, PlayField.HalfDepth * 2), Palette.Sand, SpriteShape.Rect, -10);
        floor.Texture = FloorPattern.Sand(Palette.Sand);
        floor.Color = Rgba.White;
        const float hw = PlayField.HalfWidth, hd = PlayField.HalfDepth;
        s.FieldTop = Edge(w, root.Node, "top", new Vec3(0, 0, hd), new Vec3(hw * 2 + EdgeThickness, WallPrefab.Height, EdgeThickness));
        s.FieldBottum = Edge(w, root.Node, "bottum", new Vec3(0, 0, -hd), new Vec3(hw * 2 + EdgeThickness, WallPrefab.Height, EdgeThickness));
        s.FieldLeft = Edge(w, root.Node, "left", new Vec3(-hw, 0, 0), new Vec3(EdgeThickness, WallPrefab.Height, hd * 2 + EdgeThickness));
        s.FieldRight = Edge(w, root.Node, "right", new Vec3(hw, 0, 0), new Vec3(EdgeThickness, WallPrefab.Height, hd * 2 + EdgeThickness));
        var line = w.CreateObject("whiteBoundary", root.Node);
        line.Node.LocalPosition = new Vec3(0, 0, -hd + hd * 2 * 0.125f);
        line.AddComponent<SpriteView>(v => { v.Size = new Vec2(hw * 2, 0.15f); v.Color = Rgba.White; v.SortOrder = -5; });
        s.WhiteBoundary = line;
    }

    private static SceneObject Edge(World w, SceneNode parent, string name, Vec3 local, Vec3 size)
    {
        var obj = w.CreateObject(name, parent);
        obj.Tag = "Obs";
        obj.Node.LocalPosition = local;
        obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(Palette.Wall); });
        Solids.AddBox(obj, size with { Y = EdgeColliderHeight });
        DropShadow.Box(obj, size);
        return obj;
    }
}
