using SugarGuard.Platform.Input;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Hosting;

/// <summary>
/// Runs the real game without a window: a fixed 1/60 s per frame, scripted input, silent audio, and the world
/// set up by <see cref="WorldSetup"/> (a temporary data folder unless one is given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly WorldSetup setup;
    private readonly InputScript? script;

    public HeadlessHost(HostOptions options, Action<World> buildScene)
    {
        script = options.Script;
        setup = new WorldSetup(options);
        setup.Build(buildScene);
    }

    public World World => setup.World;
    public string DataDir => setup.DataDir;

    /// <summary>One frame: the fixed step, or the next frame time a recorded script brings; returns that time.</summary>
    public float RunFrame()
    {
        var dt = script?.TakeFrameTime() ?? FrameTime;
        script?.ApplyDue(World.Input, World.Time.UnscaledNow + dt);
        World.Frame(dt);
        return dt;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    public void Dispose() => setup.Dispose();
}
