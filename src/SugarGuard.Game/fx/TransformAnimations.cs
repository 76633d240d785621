using System.Collections;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// Fire-and-forget tweens of node placement, sound volume and colours along the scene's curves. They run on this
/// object, so stopping the caller's routines never cuts one short.
/// </summary>
internal class TransformAnimations : Component
{
    public static TransformAnimations? ins { get => World.Ins<TransformAnimations>(); set => World.SetIns(value); }
    public Curve? easeIn;
    public Curve? easeOut;
    public Curve? easeInOut;
    public Curve? Linar;
    public Curve? tweenCurve;

    protected override void OnCreate() => ins = this;


    public void makeObjMove(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Move, trans, effectTime, curve, delay).SetTarget(targetPos, world == "w");

    public void makeObjRotate(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Euler, trans, effectTime, curve, delay).SetTarget(targetPos, world == "w");

    public void makeObjRotate(SceneNode trans, Quat targetPos, string world, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Turn, trans, effectTime, curve, delay).SetTarget(targetPos, world == "w");

    public void scaleDownObj(SceneNode trans, Vec3 tragetScale, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Scale, trans, effectTime, curve, delay).SetTarget(tragetScale, false);

    public void volumeChange(AudioPlayer trans, float tragetScale, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Volume, trans, effectTime, curve, delay).SetTarget(tragetScale);

    public void changeColor(SpriteView mat, Rgba newColor, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Color, mat, effectTime, curve, delay).SetTarget(newColor);

    public void changeColor(UiText mat, Rgba newColor, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Color, mat, effectTime, curve, delay).SetTarget(newColor);

    public void changeColor(UiImage mat, Rgba newColor, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Color, mat, effectTime, curve, delay).SetTarget(newColor);

    public void changeColor(UiRawImage mat, Rgba newColor, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Color, mat, effectTime, curve, delay).SetTarget(newColor);

    public void changeColor(SurfaceMaterial mat, Rgba newColor, float effectTime, string curve, float delay) =>
        Begin(TweenKind.Color, mat, effectTime, curve, delay).SetTarget(newColor);

    public void tweenObj(SceneNode trans, float percentage, float effectTime) =>
        StartRoutine(_tweenObj(trans, easeIn, easeOut, percentage, effectTime));

    /// <summary>Tween records made new rather than reused: flat in steady play once the pool has filled.</summary>
    internal long RecordsMade { get; private set; }

    // Tweens are records stepped by one routine, in start order, and reused once done: a tween started in play
    // allocates nothing. Each keeps the timing a routine of its own had: its delay counted from its start, never
    // resumed in the frame it began.
    private readonly List<Tween> running = new();
    private readonly Stack<Tween> spare = new();

    private Tween Begin(TweenKind kind, object target, float effectTime, string curve, float delay)
    {
        if (!spare.TryPop(out var t))
        {
            t = new Tween();
            RecordsMade++;
            // Room for every record now, so that ending them in a later frame never grows the lists.
            spare.EnsureCapacity((int)RecordsMade);
            running.EnsureCapacity((int)RecordsMade);
        }
        t.Kind = kind;
        t.Target = target;
        t.Anims = pickCurve(curve);
        t.EffectTime = effectTime;
        t.ResumeAt = World.Time.Now + Math.Max(0, delay);
        t.StartFrame = World.Time.Frame;
        t.Begun = false;
        t.Timer = 0;
        // Started while this object is off, a routine would never have run.
        if (this.Exists() && Owner.ActiveInHierarchy) running.Add(t);
        else spare.Push(t);
        return t;
    }

    protected override void OnEnable() => StartRoutine(stepTweens());

    // A routine of this object ends with it: its tweens end too.
    protected override void OnDisable() => dropAll();

    protected override void OnDestroy() => dropAll();

    private void dropAll()
    {
        foreach (var t in running) release(t);
        running.Clear();
    }

    private void release(Tween t)
    {
        t.Target = null!;
        t.Anims = null;
        spare.Push(t);
    }

    private IEnumerator stepTweens()
    {
        while (true)
        {
            int kept = 0;
            var time = World.Time;
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                bool live = t.StartFrame >= time.Frame || time.Now + 1e-7 < t.ResumeAt || t.Step(time.DeltaTime);
                if (live) running[kept++] = t;
                else release(t);
            }
            running.RemoveRange(kept, running.Count - kept);
            yield return Wait.Frame;
        }
    }

    private Curve? pickCurve(string? curve) => curve switch
    {
        "l" => Linar,
        "ei" => easeIn,
        "eo" => easeOut,
        _ => easeInOut,
    };

    // Curve value at the tween's time, cut to 0..1 so an overshooting curve never passes start or target.
    internal static float CurveAt(Curve anims, float timer, float effectTime) => MathX.Clamp01(anims.Evaluate(timer / effectTime));

    private IEnumerator _tweenObj(SceneNode trans, Curve? inCurve, Curve? OutCurve, float percentage, float effectTime)
    {
        // Nothing is absorbed here: a gone target or a missing curve ends the pulse where it stands.
        float timer = 0;
        var itweenTime = effectTime * 0.5f;
        var p = new Vec3(percentage);
        while (timer <= itweenTime)
        {
            trans.LocalScale = Vec3.One + (p - Vec3.One) * MathX.Clamp01(inCurve!.Evaluate(timer / itweenTime));
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        timer = 0;
        while (timer <= itweenTime)
        {
            trans.LocalScale = p + (Vec3.One - p) * MathX.Clamp01(OutCurve!.Evaluate(timer / itweenTime));
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
    }
}
