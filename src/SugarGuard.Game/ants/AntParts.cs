/*
 * Turns a contact with a cutter into a one-time detachment of this segment. A contact that passes
 * the tag, first-hit and speed checks shows the blood and splash, frees the body and pushes it
 * away, and only then tells the parent ant that the part is gone.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Ants;

/// <summary>One cuttable segment of an ant: a hard enough blow from a cutter knocks it off.</summary>
[NeedsSingle(typeof(TransformAnimations))]
public class AntParts : Component
{
    private const float CutSpeed = 10f;

    public AntSettings antParent = null!;
    public AnimationPlayer anim = null!;
    public Body rgbd = null!;
    public SceneObject blood = null!;
    public SceneObject shadow = null!;
    public SceneObject splash = null!;
    private bool alreadyHit;

    internal bool AlreadyHit => alreadyHit;

    protected override void OnContact(CollisionEvent collision)
    {
        if (collision.Collider.Tag != Tags.Cutting) return;
        if (alreadyHit) return;
        // Relative speed counts, so a moving ant adds to or takes from the blow. At 9.9 nothing
        // happens and the segment can still be cut later; at 10 it comes off.
        if (collision.RelativeVelocity.Length() < CutSpeed) return;
        DetachPart(collision);
    }

    private void DetachPart(CollisionEvent collision)
    {
        alreadyHit = true;
        splash.SetActive(true);
        var look = Presentation.Of(World).Random;
        var a = look.Range(-180, 180);
        var b = look.Range(-180, 180);
        splash.Node.EulerAngles = new Vec3(-90, a, b);
        // The mark's picture may hang on a child of the splash (see the ant builder).
        var mark = splash.GetComponent<SpriteView>() ?? splash.GetComponentInChildren<SpriteView>()!;
        TransformAnimations.ins!.changeColor(mark, new Rgba(0, 0, 0, 0), 1, "l", 3);
        var p = Node.Position;
        var r1 = look.Range(-1f, 1f);
        var r2 = look.Range(-1f, 1f);
        splash.Node.Position = new Vec3(p.X + r1, splash.Node.Position.Y, p.Z + r2);
        // Unparented so the mark stays where it landed while the segment flies off; it then needs
        // its own timed removal.
        splash.Node.SetParent(null, keepWorld: true);
        Destroy(splash, 4.5f);
        blood.SetActive(true);
        // Replaces the full freeze set at building: the segment may now slide in X and Z and spin
        // about Y, but not rise, sink or tip.
        rgbd.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        rgbd.UseGravity = true;
        var speed = collision.RelativeVelocity.Length();
        // The offset isn't normalized, so the push grows with distance as well as speed: 0.5 apart
        // at speed 12 gives an impulse of 6.
        rgbd.AddImpulse((Node.Position - collision.Node.Position) * speed, collision.Contacts[0].Point);
        shadow.SetActive(false);
        GetComponent<HitFeedback>()?.Cut(collision, speed);
        World.Trace.Emit("segment cut", ("ant", antParent.Owner.Name), ("segment", Owner.Name), ("speed", speed));
        antParent.dettachThisPart(this);
    }
}
