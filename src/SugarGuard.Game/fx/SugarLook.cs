using SugarGuard.Game.Content;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// How a sugar cube looks from above: a low block whose shaded sides show at the bottom right (the light comes
/// from the top left, as the shadows say), a bright top face with a few crystals, and a glint now and then. The
/// block is kept low so an ant eating at it is drawn over it.
/// </summary>
internal static class SugarLook
{
    /// <summary>Height of the drawn block; the ants' bodies stand higher.</summary>
    public const float Height = 0.45f;
    public static readonly Rgba Side = Rgba.FromBytes(178, 166, 150);
    public static readonly Rgba Face = Rgba.FromBytes(255, 254, 248);
    public static readonly Rgba Crystal = Rgba.FromBytes(232, 226, 212);

    /// <summary>Dresses <paramref name="obj"/>, whose node stands <paramref name="rootY"/> above the ground, as a cube of side <paramref name="size"/>.</summary>
    public static void Dress(World world, SceneObject obj, float size, float rootY, int order = 0)
    {
        var ground = -rootY;
        var body = world.CreateObject("body", obj.Node);
        body.Node.LocalPosition = new Vec3(0, ground + Height / 2, 0);
        body.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = new Vec3(size, Height, size); m.Material = new SurfaceMaterial(Side); });
        var top = ground + Height + 0.01f;
        // The top face sits toward the light, so the shaded sides show as a lip at the bottom right.
        var lip = size * 0.09f;
        Sprite(world, obj, "face", new Vec3(-lip, top, lip), new Vec2(size * 0.84f), Face, SpriteShape.RoundRect, order + 1);
        Sprite(world, obj, "shine", new Vec3(-lip * 2.2f, top + 0.005f, lip * 2.2f), new Vec2(size * 0.42f, size * 0.12f), Rgba.White, SpriteShape.RoundRect, order + 2);
        (float x, float z, float s)[] crystals = [(0.18f, -0.12f, 0.1f), (-0.2f, -0.22f, 0.08f), (0.05f, 0.16f, 0.07f), (0.24f, 0.2f, 0.06f)];
        foreach (var (x, z, s) in crystals)
            Sprite(world, obj, "crystal", new Vec3(-lip + x * size, top + 0.004f, lip + z * size), new Vec2(s * size), Crystal, SpriteShape.Rect, order + 2);
        var glint = world.CreateObject("glint", obj.Node);
        glint.Node.LocalPosition = new Vec3(0, top + 0.02f, 0);
        var star = glint.AddComponent<SpriteView>(v => { v.Shape = GameShapes.Star; v.Size = new Vec2(size * 0.46f); v.Color = Rgba.FromBytes(255, 250, 210); v.SortOrder = order + 3; v.Visible = false; });
        obj.AddComponent<Glint>(g => { g.Star = star; g.Spread = size * 0.3f; });
    }

    private static void Sprite(World world, SceneObject parent, string name, Vec3 at, Vec2 size, Rgba color, SpriteShape shape, int order)
    {
        var o = world.CreateObject(name, parent.Node);
        o.Node.LocalPosition = at;
        o.AddComponent<SpriteView>(v => { v.Shape = shape; v.Size = size; v.Color = color; v.SortOrder = order; });
    }
}
