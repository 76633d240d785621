namespace SugarGuard.Game;

/// <summary>
/// The one place where walls and obstacles get their static colliders, marked as navigation obstacles so the
/// ants' walkable grid goes around them.
/// </summary>
public static class Solids
{
    public static BoxCollider AddBox(SceneObject obj, Vec3 size) =>
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.NavObstacle = true; });

    public static CylinderCollider AddCylinder(SceneObject obj, float radius, float height) =>
        obj.AddComponent<CylinderCollider>(c => { c.Radius = radius; c.Height = height; c.NavObstacle = true; });
}
