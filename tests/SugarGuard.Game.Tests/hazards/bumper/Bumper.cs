namespace SugarGuard.Game.Tests;

/// <summary>Kicks a striking cutter back with more speed than it came, and says so in the trace.</summary>
internal sealed class Bumper : Component, IBounceResponse
{
    public SoundClip? Boing;

    public void OnStruck(ref CutterBounce bounce)
    {
        bounce.Bounces = true;
        bounce.SpeedLoss = -BumperKind.Kick;
        World.Trace.Emit("bumper struck", ("bumper", Owner.Name), ("limiter", bounce.Limiter));
        if (Boing != null) AudioManager.ins?.playAudio(Boing, 0.3f, true, false);
    }
}
