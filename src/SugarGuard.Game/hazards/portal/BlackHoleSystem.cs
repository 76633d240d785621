using System.Collections;
using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.Portals;

/// <summary>
/// One portal of a pair: a handed-out cutter that enters is stopped and shrunk here, then set down at
/// <see cref="outPost"/> 0.6 s later with the velocity it came in with. Each portal takes one transit at a time.
/// </summary>
[NeedsSingle(typeof(TransformAnimations))]
internal class BlackHoleSystem : Component
{
    private const float ShrinkTime = 0.33f;

    public BlackHoleSystem outPost = null!;
    private Vec3 vecity;
    private Vec3 cutterScale;
    private bool used;

    internal bool Used => used;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Cutting) return;
        if (other.Owner.Name != "Striker") return;
        if (used) return;

        used = true;
        var r = other.Owner.GetComponent<Body>()!;
        vecity = r.Velocity;
        r.Velocity = Vec3.Zero;
        cutterScale = other.Node.LocalScale;
        TransformAnimations.ins!.scaleDownObj(other.Node, Vec3.Zero, ShrinkTime, "l", 0);
        r.IsKinematic = true;
        World.Trace.Emit("portal entered", ("portal", Owner.Name), ("to", outPost.Owner.Name), ("speed", vecity.Length()));
        GetComponent<PortalFx>()?.Entered();
        outPost.AcceptInComing(r, cutterScale, vecity);
        StartRoutine("giveBack", giveBack());
    }

    public void AcceptInComing(Body r, Vec3 scale, Vec3 velocity)
    {
        // Busy with a transit of its own: the cutter stays swallowed where it went in.
        if (used)
        {
            World.Trace.Emit("portal swallowed", ("portal", Owner.Name));
            return;
        }
        used = true;
        StartRoutine(growBack(r, scale));
        StartRoutine(givePhysicsAgain(r, velocity));
    }

    // The grow is asked for once its delay is over, so a cutter spent in transit goes on shrinking.
    private IEnumerator growBack(Body r, Vec3 scale)
    {
        yield return Wait.Seconds(ShrinkTime);
        if (r.Exists() && r.GetComponent<Striker>() is not { Spent: true })
            TransformAnimations.ins!.scaleDownObj(r.Node, scale, ShrinkTime, "l", 0);
    }

    private IEnumerator givePhysicsAgain(Body r, Vec3 velocity)
    {
        yield return Wait.Seconds(0.6f);
        // The cutter may have been spent meanwhile (and even removed): a spent one stays where it went in.
        if (r.Exists() && r.GetComponent<Striker>() is not { Spent: true })
        {
            r.IsKinematic = false;
            r.Node.Position = Node.Position;
            r.Velocity = velocity;
            // x, z as they always were (world); fieldX, fieldZ in the field's frame like the cutter's events.
            World.Trace.Emit("portal exit", ("portal", Owner.Name), ("x", Node.Position.X), ("z", Node.Position.Z),
                ("fieldX", Node.Position.X - PlayField.CenterX), ("fieldZ", Node.Position.Z - PlayField.Center.Z));
            GetComponent<PortalFx>()?.Exited();
        }
        yield return Wait.Seconds(0.2f);
        used = false;
    }

    private IEnumerator giveBack()
    {
        yield return Wait.Seconds(0.8f);
        used = false;
    }
}
