using SugarGuard.Platform.Input;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Camera;

/// <summary>
/// Orthographic top-down camera. Seen through it +x is right and +z is up the screen. Screen points are in the
/// reference 540×960 view (origin top-left, y down); viewport points are 0..1 with y up.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>World units visible from the bottom to the top of the view.</summary>
    public float ViewHeight = 32f;

    /// <summary>Width over height of the view (9:16, the phone's portrait shape).</summary>
    public float Aspect = InputState.ReferenceWidth / InputState.ReferenceHeight;

    public float ViewWidth => ViewHeight * Aspect;

    protected internal override void OnCreate()
    {
        World.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }

    /// <summary>A downward ray through a screen point of the reference view.</summary>
    public Ray ScreenPointToRay(Vec2 screen) =>
        new(ViewportToPlane(screen.X / InputState.ReferenceWidth, 1 - screen.Y / InputState.ReferenceHeight, Node.Position.Y), -Vec3.UnitY);

    /// <summary>World point of a viewport point; z is the distance below the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport) =>
        ViewportToPlane(viewport.X, viewport.Y, Node.Position.Y - viewport.Z);

    public Vec2 WorldToViewportPoint(Vec3 world)
    {
        var c = Node.Position;
        return new Vec2((world.X - c.X) / ViewWidth + 0.5f, (world.Z - c.Z) / ViewHeight + 0.5f);
    }

    public Vec2 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vec2(v.X * InputState.ReferenceWidth, (1 - v.Y) * InputState.ReferenceHeight);
    }

    private Vec3 ViewportToPlane(float vx, float vy, float y)
    {
        var c = Node.Position;
        return new Vec3(c.X + (vx - 0.5f) * ViewWidth, y, c.Z + (vy - 0.5f) * ViewHeight);
    }
}
