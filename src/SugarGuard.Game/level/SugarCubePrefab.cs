namespace SugarGuard.Game;

/// <summary>A sugar cube: what the ants walk to.</summary>
public static class SugarCubePrefab
{
    public const float Size = 1.2f;

    public static SceneObject Create(World world, SceneNode parent, Vec2 place)
    {
        var obj = world.CreateObject("SugarCube", parent);
        obj.Node.LocalPosition = new Vec3(place.X, Size / 2, place.Y);
        obj.Node.LocalEulerAngles = new Vec3(0, 15, 0);
        obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = new Vec3(Size); m.Material = new SurfaceMaterial(Palette.Sugar); });
        DropShadow.Box(obj, new Vec3(Size), 0.28f);
        // A bevelled top: a lighter inset over the face, and a glint that crosses it now and then.
        var top = world.CreateObject("top", obj.Node);
        top.Node.LocalPosition = new Vec3(0, Size / 2 + 0.01f, 0);
        top.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.RoundRect; v.Size = new Vec2(Size * 0.72f); v.Color = Rgba.White; v.SortOrder = 1; });
        var glint = world.CreateObject("glint", obj.Node);
        glint.Node.LocalPosition = new Vec3(0, Size / 2 + 0.02f, 0);
        var star = glint.AddComponent<SpriteView>(v => { v.Shape = GameShapes.Star; v.Size = new Vec2(0.55f); v.Color = Rgba.FromBytes(255, 250, 210); v.SortOrder = 2; v.Visible = false; });
        obj.AddComponent<Glint>(g => g.star = star);
        return obj;
    }
}
