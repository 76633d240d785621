using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using SugarGuard.Platform.Scene;
using SugarGuard.Platform.Storage;
namespace SugarGuard.Platform.Hosting;

/// <summary>
/// Runs the real game without a window: a fixed 1/60 s per frame, scripted input, silent audio, a settings
/// store in the data folder (a temporary one unless given) and the trace written as JSON lines.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string? tempDir;
    private readonly InputScript? script;

    public HeadlessHost(HostOptions options, Action<World> buildScene)
    {
        script = options.Script;
        var dataDir = options.DataDir;
        if (dataDir is null)
        {
            tempDir = Path.Combine(Path.GetTempPath(), "sugar-guard-" + Guid.NewGuid().ToString("N"));
            dataDir = tempDir;
        }
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        World = new World(options.Seed);
        World.Log.EchoToStdErr = options.EchoLog;
        World.Log.OpenFile(Path.Combine(dataDir, LogFileName));
        World.Store = SettingsStore.InFolder(dataDir, World.Log);
        if (options.TracePath != null) World.Trace.OpenFile(options.TracePath);
        World.SetService(new DataFolder(dataDir));
        try { buildScene(World); }
        catch
        {
            // The caller never gets the host to dispose: close the files and remove the temporary folder here,
            // and save nothing a half-built scene may have changed.
            World.Store = new SettingsStore(null, World.Log);
            Dispose();
            throw;
        }
    }

    public const string LogFileName = "sugar-guard.log";

    public World World { get; }
    public string DataDir { get; }

    /// <summary>One frame: the fixed step, or the next frame time a recorded script brings.</summary>
    public void RunFrame()
    {
        var dt = script?.TakeFrameTime() ?? FrameTime;
        script?.ApplyDue(World.Input, World.Time.UnscaledNow + dt);
        World.Frame(dt);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    public void Dispose()
    {
        World.Trace.Flush();
        World.Dispose();
        if (tempDir != null)
        {
            try { Directory.Delete(tempDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
