using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Hosting;

/// <summary>Turns a measured frame time into the time a world is stepped by.</summary>
public static class FrameClock
{
    /// <summary>
    /// The measured time, capped at what the physics runs in one frame: a long frame (a stall, a dragged window)
    /// slows the game for that frame instead of letting timers run ahead of the bodies.
    /// </summary>
    public static float Capped(World world, float measured) =>
        float.IsFinite(measured) ? Math.Clamp(measured, 0, world.Physics.MaxFrameTime) : 0;
}
