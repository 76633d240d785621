using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Cutter;

/// <summary>Turns drags over the touch surface into turns and sideways slides of the loaded cutter.</summary>
[NeedsSingle(typeof(Anchors))]
[NeedsSingle(typeof(StrikerManager))]
internal class TouchSense : Component
{
    private const float RayLength = 750f;
    /// <summary>Degrees either side of straight ahead that the cutter may turn to.</summary>
    public const float TurnLimit = 85f;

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
        var yaw = cutter.Node.EulerAngles.Y;
        var d = MathF.Abs(MathF.Abs(start.Z) - MathF.Abs(current.Z));
        var target = start.Z > current.Z ? yaw + 10 * d : yaw - 10 * d;
        TurnBy((target - yaw) * Follow(100));
    }

    private void MoveThings(Vec3 start, Vec3 current)
    {
        var cutter = StrikerManager.ins!.currentCutter();
        if (cutter == null) return;
        var x = cutter.Node.Position.X;
        var d = MathF.Abs(MathF.Abs(start.X) - MathF.Abs(current.X));
        var targetX = start.X > current.X ? x - d : x + d;
        SlideBy((targetX - x) * Follow(50));
    }

    // The share of a frame's pointer travel the cutter follows, as a 60 fps frame has it, so a drag turns and
    // slides as far at any frame rate (a share taken from each frame's own time would shrink with it). Nothing
    // follows while the game clock stands.
    private float Follow(float rate) => World.Time.DeltaTime > 0 ? MathX.Clamp01(rate * ReferenceFrame) : 0;

    private static readonly float ReferenceFrame = HeadlessHost.FrameTime;

    /// <summary>
    /// Turns the loaded cutter by <paramref name="deg"/> (positive is clockwise seen from above) and tells the HUD.
    /// A turn that would end more than 85° from straight ahead is refused whole; with <paramref name="stopAtLimit"/>
    /// it ends on the limit instead, so a held key reaches the same limit on both sides. True if the cutter turned.
    /// </summary>
    public bool TurnBy(float deg, bool stopAtLimit = false)
    {
        var cutter = StrikerManager.ins!.currentCutter();
        if (cutter == null) return false;
        var node = cutter.Node;
        var e = node.EulerAngles;
        var yaw = e.Y + deg;
        if (stopAtLimit)
        {
            yaw = e.Y < 180 ? MathF.Min(yaw, TurnLimit) : MathF.Max(yaw, 360 - TurnLimit);
            // Held on the limit: nothing to turn, and no angle to report again every frame.
            if (MathF.Abs(yaw - e.Y) < 1e-3f) return false;
        }
        if ((yaw > TurnLimit && yaw < 180) || (yaw > 180 && yaw < 360 - TurnLimit)) return false;
        node.EulerAngles = new Vec3(e.X, yaw, e.Z);
        ui.angleChanged(node.EulerAngles.Y);
        return true;
    }

    /// <summary>
    /// Slides the loaded cutter sideways by <paramref name="units"/>, keeping all of it inside the side walls. A slide
    /// past that is refused whole; with <paramref name="stopAtLimit"/> it ends on the limit. True if the cutter moved.
    /// </summary>
    public bool SlideBy(float units, bool stopAtLimit = false)
    {
        var cutter = StrikerManager.ins!.currentCutter();
        if (cutter == null) return false;
        var node = cutter.Node;
        var p = node.Position;
        var (min, max) = SlideRange(cutter);
        var x = p.X + units;
        if (stopAtLimit)
        {
            // Only ever towards the way asked, so a cutter already past a limit does not jump back to it.
            x = units >= 0 ? MathF.Max(p.X, MathF.Min(x, max)) : MathF.Min(p.X, MathF.Max(x, min));
            if (x == p.X) return false;
        }
        if (x < min || x > max) return false;
        node.Position = new Vec3(x, p.Y, p.Z);
        return true;
    }

    /// <summary>
    /// Where the cutter's centre may go: from the left wall's inner face to the right wall's, less the cutter's
    /// radius, so it never sits in a wall (it would bounce off it at once when fired).
    /// </summary>
    internal static (float min, float max) SlideRange(Striker cutter)
    {
        var anchors = Anchors.ins!;
        var radius = cutter.GetComponent<SphereCollider>()?.Radius ?? 0;
        return (anchors.left.Node.Position.X + HalfThickness(anchors.left) + radius,
            anchors.right.Node.Position.X - HalfThickness(anchors.right) - radius);
    }

    private static float HalfThickness(SceneObject wall) => (wall.GetComponent<BoxCollider>()?.Size.X ?? 0) / 2;
}
