using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Menus;

/// <summary>
/// Keeps the home screen alive: a file of ants marches in from the left, passes the sugar (each leaves with a
/// crumb) and out to the right; the cutter sweeps back and forth below them, spinning; the logo breathes.
/// Drawing only: it reads the clock and nothing else.
/// </summary>
internal sealed class HomeParade : Component
{
    public const float Speed = 2.2f;
    public const float CutterSpin = 540f;

    public List<AntFigure> ants = new();
    public List<SceneNode> Crumbs = new();
    public SceneNode cutter = null!;
    public SceneNode Logo = null!;
    /// <summary>The ants' way: a cubic curve from off the left edge, close under the sugar, off the right edge.</summary>
    public Vec3 P0, P1, P2, P3;
    private float time;
    private float[] along = [];
    private float length;

    protected override void OnFirstFrame()
    {
        length = 0;
        var last = Point(0);
        for (int i = 1; i <= 64; i++)
        {
            var p = Point(i / 64f);
            length += Vec3.Distance(last, p);
            last = p;
        }
        along = new float[ants.Count];
        for (int i = 0; i < ants.Count; i++) along[i] = i / (float)ants.Count;
        Place(0);
    }

    protected override void OnFrame() => Place(World.Time.DeltaTime);

    private void Place(float dt)
    {
        time += dt;
        for (int i = 0; i < ants.Count; i++)
        {
            along[i] += dt * Speed / length;
            if (along[i] >= 1) along[i] -= 1;
            var t = along[i];
            var at = Point(t);
            var ahead = Point(Math.Min(1, t + 0.01f)) - Point(Math.Max(0, t - 0.01f));
            var node = ants[i].Node;
            node.LocalPosition = at;
            node.LocalEulerAngles = new Vec3(0, MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg, 0);
            ants[i].Walk(dt * Speed);
            // Past the sugar, each carries a crumb away.
            if (i < Crumbs.Count) Crumbs[i].Owner.SetActive(t > 0.5f);
        }
        cutter.LocalPosition = new Vec3(5.2f * MathF.Sin(time * 0.7f), cutter.LocalPosition.Y, cutter.LocalPosition.Z);
        cutter.LocalEulerAngles = new Vec3(0, time * CutterSpin % 360f, 0);
        Logo.LocalScale = new Vec3(1 + 0.018f * MathF.Sin(time * 1.8f));
    }

    private Vec3 Point(float t)
    {
        var u = 1 - t;
        return u * u * u * P0 + 3 * u * u * t * P1 + 3 * u * t * t * P2 + t * t * t * P3;
    }
}
