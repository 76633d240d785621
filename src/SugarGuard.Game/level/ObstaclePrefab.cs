/*
 * Builds one obstacle from its level data: name, tag, place and yaw are set alike, then the kind
 * picks a cylinder or a box, whose mesh, collider, shadow and bevel share the same measures.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Level;

/// <summary>A solid block or pillar inside the field, tagged as an obstacle.</summary>
internal static class ObstaclePrefab
{
    public static SceneObject Create(World world, SceneNode parent, ObstacleData o)
    {
        var obj = world.CreateObject(o.Kind == "pillar" ? "Pillar" : "Block", parent);
        obj.Tag = Tags.Obstacle;
        // Raised by half the wall height, so a shape centred on the node stands on the parent's
        // zero level.
        obj.Node.LocalPosition = new Vec3(o.X, WallPrefab.Height / 2, o.Z);
        obj.Node.LocalEulerAngles = new Vec3(0, o.Yaw, 0);
        // Any kind other than "pillar" becomes a block.
        if (o.Kind == "pillar")
        {
            // Width is the diameter and Depth is not read: a Width of 2 gives a collider radius of
            // 1.
            var size = new Vec3(o.Width, WallPrefab.Height, o.Width);
            obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = size; m.Material = new SurfaceMaterial(Palette.Obstacle); });
            Solids.AddCylinder(obj, o.Width / 2, WallPrefab.Height);
            DropShadow.Round(obj, o.Width * 1.05f, 0.32f, 1f);
            Bevel.Round(world, obj, o.Width, WallPrefab.Height, Palette.Obstacle);
        }
        else
        {
            var size = new Vec3(o.Width, WallPrefab.Height, o.Depth);
            obj.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(Palette.Obstacle); });
            Solids.AddBox(obj, size);
            DropShadow.Box(obj, size);
            Bevel.Box(world, obj, size, Palette.Obstacle);
        }
        return obj;
    }
}
