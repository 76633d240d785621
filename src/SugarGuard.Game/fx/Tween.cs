/*
 * Moves one property of a target from the value it has when the tween begins to a set end value,
 * along a curve. Its owner fills in the public fields and the end value, then calls Step once a
 * frame, after any delay, until it returns false. Kind decides which from/to pair is used and
 * which type Target is cast to, so the three must agree.
 */
namespace SugarGuard.Game.Feedback;

/// <summary>
/// One tween of a node's placement, a sound's volume or a colour, stepped once a frame by its animator. Reused
/// for the next tween once done.
/// </summary>
internal sealed class Tween
{
    public TweenKind Kind;
    public object Target = null!;
    public Curve? Anims;
    public bool InWorld;
    public float EffectTime;
    /// <summary>
    /// Must be back at 0, with Begun false, before reuse: a finished tween leaves it past
    /// EffectTime, and the next Step could go straight to Finish.
    /// </summary>
    public float Timer;
    public double ResumeAt;
    public long StartFrame;
    /// <summary>Set once its delay is over and the start value read.</summary>
    public bool Begun;

    private Vec3 fromV, toV;
    private Quat fromQ, toQ;
    private float fromF, toF;
    private Rgba fromC, toC;

    public void SetTarget(Vec3 to, bool inWorld) { toV = to; InWorld = inWorld; }
    public void SetTarget(Quat to, bool inWorld) { toQ = to; InWorld = inWorld; }
    public void SetTarget(float to) => toF = to;
    public void SetTarget(Rgba to) => toC = to;

    private SceneNode Node => (SceneNode)Target;

    /// <summary>One frame of it, its delay over; false once it has ended.</summary>
    public bool Step(float deltaTime)
    {
        // The start is read here and not at set-up, so a delayed tween sets off from wherever the
        // target has got to by then.
        if (!Begun)
        {
            if (!TargetExists()) return false;
            ReadStart();
            Begun = true;
        }
        // With an EffectTime of 0.33 and frames of 0.1 s, Timer eases at 0, 0.1, 0.2 and 0.3; the
        // fifth call finds 0.4 and finishes. An EffectTime of 0 still gets one such frame.
        if (Timer <= EffectTime)
        {
            // Without a curve or a target nothing is written now, and adding a positive deltaTime
            // makes the next Step the last.
            if (Anims is null || !TargetExists()) Timer = EffectTime;
            else Apply(TransformAnimations.CurveAt(Anims, Timer, EffectTime));
            Timer += deltaTime;
            return true;
        }
        if (TargetExists()) Finish();
        return false;
    }

    private bool TargetExists() => Target switch
    {
        SceneNode n => n.Exists(),
        Component c => c.Exists(),
        _ => true,
    };

    private void ReadStart()
    {
        switch (Kind)
        {
            case TweenKind.Move: fromV = InWorld ? Node.Position : Node.LocalPosition; break;
            // Plain numbers, no wrap: 350 to 10 turns back through 180.
            case TweenKind.Euler: fromV = InWorld ? Node.EulerAngles : Node.LocalEulerAngles; break;
            case TweenKind.Turn: fromQ = InWorld ? Node.Rotation : Node.LocalRotation; break;
            case TweenKind.Scale: fromV = Node.LocalScale; break;
            case TweenKind.Volume: fromF = ((AudioPlayer)Target).Volume; break;
            default: fromC = ColorOf(Target); break;
        }
    }

    private void Apply(float v)
    {
        switch (Kind)
        {
            case TweenKind.Move: SetMove(fromV + (toV - fromV) * v); break;
            case TweenKind.Euler: SetEuler(fromV + (toV - fromV) * v); break;
            case TweenKind.Turn:
                // Component-wise, then normalised: no shortest-arc flip.
                var q = new Quat(fromQ.X + (toQ.X - fromQ.X) * v, fromQ.Y + (toQ.Y - fromQ.Y) * v,
                    fromQ.Z + (toQ.Z - fromQ.Z) * v, fromQ.W + (toQ.W - fromQ.W) * v);
                // Opposite quaternions cancel out halfway (toQ = -fromQ at v = 0.5 sums to zero)
                // and leave no direction to normalise, so that frame keeps the rotation already
                // set.
                if (q.LengthSquared() > 1e-12f) SetTurn(Quat.Normalize(q));
                break;
            case TweenKind.Scale: Node.LocalScale = fromV + (toV - fromV) * v; break;
            case TweenKind.Volume: ((AudioPlayer)Target).Volume = fromF + (toF - fromF) * v; break;
            default: SetColor(Target, Rgba.Lerp(fromC, toC, v)); break;
        }
    }

    /// <summary>
    /// Writes the end value itself, because the last eased frame usually stops short of EffectTime,
    /// at 0.3 of 0.33 say.
    /// </summary>
    private void Finish()
    {
        switch (Kind)
        {
            case TweenKind.Move: SetMove(toV); break;
            case TweenKind.Euler: SetEuler(toV); break;
            case TweenKind.Turn: SetTurn(toQ); break;
            case TweenKind.Scale: Node.LocalScale = toV; break;
            case TweenKind.Volume: ((AudioPlayer)Target).Volume = toF; break;
            default: SetColor(Target, toC); break;
        }
    }

    private void SetMove(Vec3 p)
    {
        if (InWorld) Node.Position = p;
        else Node.LocalPosition = p;
    }

    private void SetEuler(Vec3 e)
    {
        if (InWorld) Node.EulerAngles = e;
        else Node.LocalEulerAngles = e;
    }

    private void SetTurn(Quat q)
    {
        if (InWorld) Node.Rotation = q;
        else Node.LocalRotation = q;
    }

    private static Rgba ColorOf(object target) => target switch
    {
        SpriteView v => v.Color,
        UiGraphic g => g.Color,
        _ => ((SurfaceMaterial)target).MainColor,
    };

    private static void SetColor(object target, Rgba c)
    {
        switch (target)
        {
            case SpriteView v: v.Color = c; break;
            case UiGraphic g: g.Color = c; break;
            default: ((SurfaceMaterial)target).MainColor = c; break;
        }
    }
}
