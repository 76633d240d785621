using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public readonly record struct RayHit(Vec3 Point, Vec3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;
}
