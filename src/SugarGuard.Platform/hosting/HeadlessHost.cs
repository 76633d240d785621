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
    public string? DataDir => setup.DataDir;

    /// <summary>Called after each frame with its time (a recording of what the frame played, say).</summary>
    public Action<float>? FrameDone { get; set; }

    /// <summary>The run's end, which Quit or a signal may ask for before the frames are done.</summary>
    public SessionEnd End => SessionEnd.Of(World);

    /// <summary>
    /// One frame: the fixed step, or the next frame time a recorded script brings, capped as the window caps a
    /// measured one (else a long recorded frame runs timers ahead of the bodies); returns that time.
    /// </summary>
    public float RunFrame()
    {
        var dt = FrameClock.Capped(World, script?.TakeFrameTime() ?? FrameTime);
        script?.ApplyDue(World.Input, World.Time.UnscaledNow + dt);
        World.Frame(dt);
        FrameDone?.Invoke(dt);
        return dt;
    }

    /// <summary>Runs the frames, or fewer when the run is asked to end: it is then finished (see <see cref="SessionEnd"/>).</summary>
    /// <returns>The frames run.</returns>
    public int RunFrames(int frames)
    {
        int run = 0;
        for (; run < frames && !End.Requested; run++) RunFrame();
        if (End.Requested) End.Finish(World);
        return run;
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    public void Dispose() => setup.Dispose();
}
