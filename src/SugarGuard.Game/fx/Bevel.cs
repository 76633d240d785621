namespace SugarGuard.Game.Feedback;

/// <summary>A lighter inset on the top of a block, so from straight above its top reads as a raised face.</summary>
internal static class Bevel
{
    private const float Rim = 0.12f;

    /// <summary>On a block of this size, drawn in a lighter tint of its colour.</summary>
    public static SpriteView Box(World world, SceneObject obj, Vec3 size, Rgba color) =>
        Top(world, obj, size.Y, new Vec2(Math.Max(0.02f, size.X - 2 * Rim), Math.Max(0.02f, size.Z - 2 * Rim)), color, SpriteShape.Rect);

    /// <summary>On a pillar of this diameter and height.</summary>
    public static SpriteView Round(World world, SceneObject obj, float diameter, float height, Rgba color) =>
        Top(world, obj, height, new Vec2(Math.Max(0.02f, diameter - 2 * Rim)), color, SpriteShape.Circle);

    private static SpriteView Top(World world, SceneObject obj, float height, Vec2 size, Rgba color, SpriteShape shape)
    {
        var top = world.CreateObject("top", obj.Node);
        top.Node.LocalPosition = new Vec3(0, height / 2 + 0.005f, 0);
        return top.AddComponent<SpriteView>(v =>
        {
            v.Shape = shape;
            v.Size = size;
            v.Color = Rgba.Lerp(color, Rgba.White, 0.18f).WithAlpha(color.A);
            v.SortOrder = 1;
        });
    }
}
