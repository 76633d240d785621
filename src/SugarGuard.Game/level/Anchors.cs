/*
 * Places five level objects once, in OnCreate, by turning viewport fractions into world points
 * through cam, so the objects and cam must be assigned before it runs.
 */
namespace SugarGuard.Game.Level;

/// <summary>Pins the four walls and the white boundary to the edges of the camera's view at start.</summary>
internal class Anchors : Component
{
    public static Anchors? ins { get => World.Ins<Anchors>(); set => World.SetIns(value); }
    public SceneObject top = null!;
    public SceneObject bottum = null!;
    public SceneObject left = null!;
    public SceneObject right = null!;
    public SceneObject whiteBoundary = null!;
    public ViewCamera cam = null!;

    protected override void OnCreate()
    {
        ins = this;
        top.Node.Position = cam.ViewportToWorldPoint(new Vec3(0.5f, 1, 0));
        bottum.Node.Position = cam.ViewportToWorldPoint(new Vec3(0.5f, 0, 0));
        left.Node.Position = cam.ViewportToWorldPoint(new Vec3(0, 0.5f, 0));
        right.Node.Position = cam.ViewportToWorldPoint(new Vec3(1, 0.5f, 0));
        // Viewport height runs from 0 at the bottom to 1 at the top: 0.125 is an eighth of the way
        // up.
        whiteBoundary.Node.Position = cam.ViewportToWorldPoint(new Vec3(0.5f, 0.125f, 0));

        foreach (var o in new[] { top, bottum, left, right, whiteBoundary })
        {
            // Keeps X and Z but drops the height the camera conversion gave.
            var p = o.Node.Position;
            o.Node.Position = new Vec3(p.X, 0, p.Z);
        }
    }
}
