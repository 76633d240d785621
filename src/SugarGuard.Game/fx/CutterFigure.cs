/*
 * Builds the menu cutter from flat sprites under one node, laid out for a disc one unit across and
 * scaled to the requested diameter.
 */
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Feedback;

/// <summary>A drawn cutter for the menus: a steel disc with six blades round a dark hub, spun by its caller.</summary>
internal static class CutterFigure
{
    public static readonly Rgba Steel = Palette.Cutter;
    public static readonly Rgba Edge = Rgba.FromBytes(90, 100, 112);
    public static readonly Rgba Hub = Rgba.FromBytes(232, 96, 64);

    /// <summary>The cutter's node: turn it about y to spin it.</summary>
    public static SceneNode Create(World world, SceneNode parent, float diameter, int order)
    {
        // Children use unit measurements, so this scale alone sets their final size: at diameter 2
        // the 0.86 disc is drawn 1.72 across.
        var obj = world.CreateObject("Cutter", parent);
        obj.Node.LocalScale = new Vec3(diameter);
        DropShadow.Round(obj, 1f, 0.3f, 0.5f);
        // Layers take sort orders from order to order + 3, with matching small rises in y;
        // anything drawn above the cutter needs order + 4 or more.
        Sprite(world, obj.Node, "rim", Vec3.Zero, new Vec2(1f), Edge, SpriteShape.Circle, order);
        Sprite(world, obj.Node, "disc", new Vec3(0, 0.01f, 0), new Vec2(0.86f), Steel, SpriteShape.Circle, order + 1);
        for (int i = 0; i < 6; i++)
        {
            // The pivot stays at the centre and only turns, so the sideways offset of its edge
            // sprite is carried round in 60 degree steps, giving a pinwheel rather than spokes
            // through the middle.
            var blade = world.CreateObject("blade", obj.Node);
            blade.Node.LocalEulerAngles = new Vec3(0, i * 60f, 0);
            Sprite(world, blade.Node, "edge", new Vec3(0.2f, 0.02f, 0.2f), new Vec2(0.1f, 0.5f), Edge, SpriteShape.Rect, order + 2);
        }
        Sprite(world, obj.Node, "hub", new Vec3(0, 0.03f, 0), new Vec2(0.3f), Hub, SpriteShape.Circle, order + 3);
        // Shares the hub's sort order and sits only 0.005 higher.
        Sprite(world, obj.Node, "shine", new Vec3(-0.16f, 0.035f, 0.2f), new Vec2(0.22f, 0.1f), Rgba.White.WithAlpha(0.7f), SpriteShape.Circle, order + 3);
        return obj.Node;
    }

    private static void Sprite(World world, SceneNode parent, string name, Vec3 at, Vec2 size, Rgba color, SpriteShape shape, int order)
    {
        var o = world.CreateObject(name, parent);
        o.Node.LocalPosition = at;
        o.AddComponent<SpriteView>(v => { v.Shape = shape; v.Size = size; v.Color = color; v.SortOrder = order; });
    }
}
