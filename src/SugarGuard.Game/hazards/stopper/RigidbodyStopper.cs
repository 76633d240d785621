using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.Stoppers;

/// <summary>Freezes its body, with a sound, the first time it touches an obstacle.</summary>
[NeedsSingle(typeof(AudioManager))]
internal class RigidbodyStopper : Component
{
    public Body rgbd = null!;
    public SoundClip hitSound = null!;
    private bool used;

    internal bool Used => used;

    protected override void OnContact(CollisionEvent collision)
    {
        if (collision.Object.Tag != Tags.Obstacle || used) return;
        Freeze();
    }

    internal void Freeze()
    {
        AudioManager.ins!.playAudio(hitSound, 0.25f, false, false);
        used = true;
        rgbd.Velocity = Vec3.Zero;
        rgbd.IsKinematic = true;
        // In the field's own frame, as the cutter's events give it.
        var p = Node.Position - PlayField.Center;
        World.Trace.Emit("stopper frozen", ("stopper", Owner.Name), ("x", p.X), ("z", p.Z));
    }
}
