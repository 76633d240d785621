using SugarGuard.Platform.Ui;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Camera;

/// <summary>
/// Orthographic top-down camera. Seen through it +x is right and +z is up the screen. Screen points are in the
/// world's reference view (<see cref="World.View"/>, origin top-left, y down); viewport points are 0..1 with y up.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>World units visible from the bottom to the top of the view.</summary>
    public float ViewHeight = 32f;

    private float? aspect;

    /// <summary>Width over height of the view: the world's reference view unless set.</summary>
    public float Aspect
    {
        get => aspect ?? World.View.Width / World.View.Height;
        set => aspect = value;
    }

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
        new(ViewportToPlane(screen.X / World.View.Width, 1 - screen.Y / World.View.Height, Node.Position.Y), -Vec3.UnitY);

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
        return new Vec2(v.X * World.View.Width, (1 - v.Y) * World.View.Height);
    }

    private Vec3 ViewportToPlane(float vx, float vy, float y)
    {
        var c = Node.Position;
        return new Vec3(c.X + (vx - 0.5f) * ViewWidth, y, c.Z + (vy - 0.5f) * ViewHeight);
    }
}
