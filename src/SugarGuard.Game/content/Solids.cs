namespace SugarGuard.Game.Content;

/// <summary>
/// The one place where game objects get their colliders. Obstacles are marked for navigation so the ants'
/// walkable grid goes around them; plain solids and triggers are not.
/// </summary>
internal static class Solids
{
    /// <summary>A box the ants walk around: walls, blocks, field edges.</summary>
    public static BoxCollider AddBox(SceneObject obj, Vec3 size) =>
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.NavObstacle = true; });

    /// <summary>A cylinder the ants walk around: pillars, the spike wheel's hub.</summary>
    public static CylinderCollider AddCylinder(SceneObject obj, float radius, float height) =>
        obj.AddComponent<CylinderCollider>(c => { c.Radius = radius; c.Height = height; c.NavObstacle = true; });

    /// <summary>A box the navigation grid ignores: moving bricks, surfaces only rays look for.</summary>
    public static BoxCollider AddPlainBox(SceneObject obj, Vec3 size) =>
        obj.AddComponent<BoxCollider>(c => c.Size = size);

    public static SphereCollider AddSphere(SceneObject obj, float radius, Vec3 center = default) =>
        obj.AddComponent<SphereCollider>(c => { c.Radius = radius; c.Center = center; });

    public static BoxCollider AddTriggerBox(SceneObject obj, Vec3 size) =>
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });

    public static CylinderCollider AddTriggerCylinder(SceneObject obj, float radius, float height) =>
        obj.AddComponent<CylinderCollider>(c => { c.Radius = radius; c.Height = height; c.IsTrigger = true; });
}
