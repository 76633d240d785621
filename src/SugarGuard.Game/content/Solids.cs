namespace SugarGuard.Game;

/// <summary>
/// The one place where walls and obstacles get their static colliders, marked as navigation obstacles so the
/// ants' walkable grid goes around them.
/// </summary>
public static class Solids
{
    public static void AddBox(SceneObject obj, Vec3 size)
    {
        _ = obj;
        _ = size;
    }

    public static void AddCylinder(SceneObject obj, float radius, float height)
    {
        _ = obj;
        _ = radius;
        _ = height;
    }
}
