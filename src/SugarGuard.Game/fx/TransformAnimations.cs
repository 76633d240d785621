using System.Collections;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// Fire-and-forget tweens of node placement, sound volume and colours along the scene's curves. Each tween is a
/// routine on this object, so stopping the caller's routines never cuts one short.
/// </summary>
internal class TransformAnimations : Component
{
    public static TransformAnimations? ins { get => World.Ins<TransformAnimations>(); set => World.SetIns(value); }
    public Curve? easeIn;
    public Curve? easeOut;
    public Curve? easeInOut;
    public Curve? Linar;
    public Curve? tweenCurve;

    // One kept wait for every tween's delay: the scheduler reads its length the moment it is yielded.
    private readonly WaitTimer delayWait = new();

    protected override void OnCreate() => ins = this;

    public void makeObjMove(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay) =>
        StartRoutine(_moveObj(trans, world, targetPos, effectTime, curve, delay));

    public void makeObjRotate(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay) =>
        StartRoutine(_RotateObj(trans, targetPos, world, effectTime, curve, delay));

    public void makeObjRotate(SceneNode trans, Quat targetPos, string world, float effectTime, string curve, float delay) =>
        StartRoutine(_RotateObj(trans, targetPos, world, effectTime, curve, delay));

    public void scaleDownObj(SceneNode trans, Vec3 tragetScale, float effectTime, string curve, float delay) =>
        StartRoutine(_scaleDownObj(trans, tragetScale, effectTime, curve, delay));

    public void volumeChange(AudioPlayer trans, float tragetScale, float effectTime, string curve, float delay) =>
        StartRoutine(_volumeChange(trans, tragetScale, effectTime, curve, delay));

    public void changeColor(SpriteView mat, Rgba newColor, float effectTime, string curve, float delay) =>
        StartRoutine(_changeColor(mat, newColor, effectTime, curve, delay));

    public void changeColor(UiText mat, Rgba newColor, float effectTime, string curve, float delay) =>
        StartRoutine(_changeColor(mat, newColor, effectTime, curve, delay));

    public void changeColor(UiImage mat, Rgba newColor, float effectTime, string curve, float delay) =>
        StartRoutine(_changeColor(mat, newColor, effectTime, curve, delay));

    public void changeColor(UiRawImage mat, Rgba newColor, float effectTime, string curve, float delay) =>
        StartRoutine(_changeColor(mat, newColor, effectTime, curve, delay));

    public void changeColor(SurfaceMaterial mat, Rgba newColor, float effectTime, string curve, float delay) =>
        StartRoutine(_changeColor(mat, newColor, effectTime, curve, delay));

    public void tweenObj(SceneNode trans, float percentage, float effectTime) =>
        StartRoutine(_tweenObj(trans, easeIn, easeOut, percentage, effectTime));

    private Curve? pickCurve(string? curve) => curve switch
    {
        "l" => Linar,
        "ei" => easeIn,
        "eo" => easeOut,
        _ => easeInOut,
    };

    // Curve value at the tween's time, cut to 0..1 so an overshooting curve never passes start or target.
    private static float at(Curve anims, float timer, float effectTime) => MathX.Clamp01(anims.Evaluate(timer / effectTime));

    private IEnumerator _moveObj(SceneNode trans, string world, Vec3 targetPos, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!trans.Exists()) yield break;
        var inWorld = world == "w";
        float timer = 0;
        var pos = inWorld ? trans.Position : trans.LocalPosition;
        while (timer <= effectTime)
        {
            if (anims is null || !trans.Exists()) timer = effectTime;
            else
            {
                var p = pos + (targetPos - pos) * at(anims, timer, effectTime);
                if (inWorld) trans.Position = p;
                else trans.LocalPosition = p;
            }
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (!trans.Exists()) yield break;
        if (inWorld) trans.Position = targetPos;
        else trans.LocalPosition = targetPos;
    }

    private IEnumerator _RotateObj(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!trans.Exists()) yield break;
        var inWorld = world == "w";
        float timer = 0;
        // Plain numbers, no wrap: 350 to 10 turns back through 180.
        var pos = inWorld ? trans.EulerAngles : trans.LocalEulerAngles;
        while (timer <= effectTime)
        {
            if (anims is null || !trans.Exists()) timer = effectTime;
            else
            {
                var e = pos + (targetPos - pos) * at(anims, timer, effectTime);
                if (inWorld) trans.EulerAngles = e;
                else trans.LocalEulerAngles = e;
            }
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (!trans.Exists()) yield break;
        if (inWorld) trans.EulerAngles = targetPos;
        else trans.LocalEulerAngles = targetPos;
    }

    private IEnumerator _RotateObj(SceneNode trans, Quat targetPos, string world, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!trans.Exists()) yield break;
        var inWorld = world == "w";
        float timer = 0;
        var pos = inWorld ? trans.Rotation : trans.LocalRotation;
        while (timer <= effectTime)
        {
            if (anims is null || !trans.Exists()) timer = effectTime;
            else
            {
                var v = at(anims, timer, effectTime);
                // Component-wise, then normalised: no shortest-arc flip.
                var q = new Quat(pos.X + (targetPos.X - pos.X) * v, pos.Y + (targetPos.Y - pos.Y) * v,
                    pos.Z + (targetPos.Z - pos.Z) * v, pos.W + (targetPos.W - pos.W) * v);
                if (q.LengthSquared() > 1e-12f)
                {
                    if (inWorld) trans.Rotation = Quat.Normalize(q);
                    else trans.LocalRotation = Quat.Normalize(q);
                }
            }
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (!trans.Exists()) yield break;
        if (inWorld) trans.Rotation = targetPos;
        else trans.LocalRotation = targetPos;
    }

    private IEnumerator _scaleDownObj(SceneNode trans, Vec3 tragetScale, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!trans.Exists()) yield break;
        float timer = 0;
        var localScale = trans.LocalScale;
        while (timer <= effectTime)
        {
            if (anims is null || !trans.Exists()) timer = effectTime;
            else trans.LocalScale = localScale + (tragetScale - localScale) * at(anims, timer, effectTime);
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (trans.Exists()) trans.LocalScale = tragetScale;
    }

    private IEnumerator _volumeChange(AudioPlayer trans, float tragetScale, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!trans.Exists()) yield break;
        float timer = 0;
        var localScale = trans.Volume;
        while (timer <= effectTime)
        {
            if (anims is null || !trans.Exists()) timer = effectTime;
            else trans.Volume = localScale + (tragetScale - localScale) * at(anims, timer, effectTime);
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (trans.Exists()) trans.Volume = tragetScale;
    }

    // The target goes in as it is and is read through these, so a colour tween makes no closures.
    private static bool colorTargetExists(object target) => target is not Component c || c.Exists();

    private static Rgba colorOf(object target) => target switch
    {
        SpriteView v => v.Color,
        UiGraphic g => g.Color,
        _ => ((SurfaceMaterial)target).MainColor,
    };

    private static void setColor(object target, Rgba c)
    {
        switch (target)
        {
            case SpriteView v: v.Color = c; break;
            case UiGraphic g: g.Color = c; break;
            default: ((SurfaceMaterial)target).MainColor = c; break;
        }
    }

    private IEnumerator _changeColor(object target, Rgba newColor, float effectTime, string curve, float delay)
    {
        var anims = pickCurve(curve);
        yield return delayWait.For(delay);
        if (!colorTargetExists(target)) yield break;
        float timer = 0;
        var localColor = colorOf(target);
        while (timer <= effectTime)
        {
            if (anims is null || !colorTargetExists(target)) timer = effectTime;
            else setColor(target, Rgba.Lerp(localColor, newColor, at(anims, timer, effectTime)));
            timer += World.Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (colorTargetExists(target)) setColor(target, newColor);
    }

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
