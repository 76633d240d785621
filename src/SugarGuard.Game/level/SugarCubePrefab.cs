/*
 * Creates one sugar cube under the given parent, turned by 15 degrees, with its shadow and look.
 */
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Level;

/// <summary>A sugar cube: what the ants walk to.</summary>
internal static class SugarCubePrefab
{
    public const float Size = 1.2f;

    public static SceneObject Create(World world, SceneNode parent, Vec2 place)
    {
        var obj = world.CreateObject("SugarCube", parent);
        // The floor point's Y becomes local Z; the node's height is half of Size, 0.6.
        obj.Node.LocalPosition = new Vec3(place.X, Size / 2, place.Y);
        obj.Node.LocalEulerAngles = new Vec3(0, 15, 0);
        DropShadow.Box(obj, new Vec3(Size, SugarLook.Height, Size), 0.28f);
        SugarLook.Dress(world, obj, Size, Size / 2);
        return obj;
    }
}
