namespace SugarGuard.Game;

/// <summary>Turns drags over the touch surface into turns and sideways slides of the loaded cutter.</summary>
public class TouchSense : Component
{
    private const float RayLength = 750f;

    public SceneObject sensor = null!;
    public LayerSet mask;
    public UiManager ui = null!;
    private Ray ray;
    private RayHit hit;
    private Vec2 touch;
    private bool touchInProgress;
    private Vec3 startPos;

    internal bool TouchInProgress => touchInProgress;
    internal Vec3 StartPos => startPos;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.PointerHeld && input.TouchCount == 0)
        {
            touchInProgress = false;
            return;
        }

        // Mouse platforms read the mouse; phones the first touch, which the input layer reports as the pointer.
        Vec2 point;
        if (input.Platform == RuntimePlatform.Desktop) point = input.PointerPosition;
        else
        {
            touch = input.PointerPosition;
            point = touch;
        }

        ray = World.MainCamera!.ScreenPointToRay(point);
        if (!World.Physics.RayCast(ray, out hit, RayLength, mask)) return;
        if (hit.Object != sensor) return;

        if (!touchInProgress) startPos = hit.Point;
        touchInProgress = true;

        var s = startPos;
        var c = hit.Point;
        var dz = MathF.Abs(MathF.Abs(s.Z) - MathF.Abs(c.Z));
        var dx = MathF.Abs(MathF.Abs(s.X) - MathF.Abs(c.X));
        if (dz > dx) rotateThings(s, c);
        else MoveThings(s, c);

        startPos = hit.Point;
    }

    private void rotateThings(Vec3 start, Vec3 current)
    {
        var cutter = StrikerManager.ins!.currentCutter();
        if (cutter == null) return;
        var node = cutter.Node;
        var e = node.EulerAngles;
        var d = MathF.Abs(MathF.Abs(start.Z) - MathF.Abs(current.Z));
        var target = start.Z > current.Z ? e.Y + 10 * d : e.Y - 10 * d;
        var a = MathX.Lerp(e, new Vec3(e.X, target, e.Z), MathX.Clamp01(100 * World.Time.DeltaTime));
        if ((a.Y > 85 && a.Y < 180) || (a.Y > 180 && a.Y < 275)) return;
        node.EulerAngles = a;
        ui.angleChanged(node.EulerAngles.Y);
    }

    private void MoveThings(Vec3 start, Vec3 current)
    {
        var cutter = StrikerManager.ins!.currentCutter();
        if (cutter == null) return;
        var node = cutter.Node;
        var p = node.Position;
        var d = MathF.Abs(MathF.Abs(start.X) - MathF.Abs(current.X));
        var targetX = start.X > current.X ? p.X - d : p.X + d;
        var q = MathX.Lerp(p, new Vec3(targetX, p.Y, p.Z), MathX.Clamp01(50 * World.Time.DeltaTime));
        var anchors = Anchors.ins!;
        if (q.X < anchors.left.Node.Position.X || q.X > anchors.right.Node.Position.X) return;
        node.Position = q;
    }

    // The keyboard aims through the same turn and slide, so it meets the same limits as a drag.
    internal void Turn(Vec3 start, Vec3 current) => rotateThings(start, current);

    internal void Slide(Vec3 start, Vec3 current) => MoveThings(start, current);
}
