/*
 * Builds one wall as a tagged obstacle, placing and turning its node from the WallData before
 * adding the mesh, collision box, shadow and bevel.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Level;

/// <summary>A straight wall the cutter bounces off and the ants walk around.</summary>
internal static class WallPrefab
{
    public const float Height = 1f;

    public static SceneObject Create(World world, SceneNode parent, WallData wall)
    {
        var obj = world.CreateObject("Wall", parent);
        obj.Tag = Tags.Obstacle;
        // Raised by half its height, so a centred box spans y 0 to 1 in the parent's space.
        obj.Node.LocalPosition = new Vec3(wall.X, Height / 2, wall.Z);
        obj.Node.LocalEulerAngles = new Vec3(0, wall.Yaw, 0);
        // Shared by all four calls below, so looks and collision stay matched.
        var size = new Vec3(wall.Length, Height, wall.Thickness);
        obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(Palette.Wall); });
        Solids.AddBox(obj, size);
        DropShadow.Box(obj, size);
        Bevel.Box(world, obj, size, Palette.Wall);
        return obj;
    }
}
