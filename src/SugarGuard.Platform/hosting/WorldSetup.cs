using SugarGuard.Platform.Scene;
using SugarGuard.Platform.Storage;
namespace SugarGuard.Platform.Hosting;

/// <summary>
/// A world as every host starts it: the data folder (a fresh temporary one unless given), the log file, the
/// settings store (as a recording's own snapshot has it, when it brings one), the trace and the data folder
/// service. Disposing it closes the files and removes the
/// temporary folder. An in-memory world has no folder, no log file and no data folder service.
/// </summary>
public sealed class WorldSetup : IDisposable
{
    private readonly string? tempDir;
    private bool disposed;

    public WorldSetup(HostOptions options)
    {
        World = new World(options.Seed);
        if (options.View != null) World.View = options.View;
        World.Log.EchoToStdErr = options.EchoLog;
        if (options.InMemory)
        {
            World.Store = new SettingsStore(null, World.Log);
            if (options.Script?.Store is { } kept) World.Store.ReplaceAll(kept);
            World.Trace.Keep = options.KeepTrace;
            if (options.TracePath != null) World.Trace.OpenFile(options.TracePath);
            return;
        }
        var dataDir = options.DataDir;
        if (dataDir is null) dataDir = tempDir = Path.Combine(Path.GetTempPath(), $"{options.AppName}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        World.Log.OpenFile(Path.Combine(dataDir, options.LogFileName));
        World.Store = SettingsStore.InFolder(dataDir, World.Log);
        // A recording starts from the progress and settings its run started from, whatever the folder holds.
        if (options.Script?.Store is { } snapshot) World.Store.ReplaceAll(snapshot);
        World.Trace.Keep = options.KeepTrace;
        if (options.TracePath != null) World.Trace.OpenFile(options.TracePath);
        World.SetService(new DataFolder(dataDir));
    }

    public World World { get; }
    /// <summary>The data folder; null for an in-memory world.</summary>
    public string? DataDir { get; }

    /// <summary>
    /// Builds the scene. If that throws, nothing a half-built scene changed is saved, the setup is disposed
    /// (the caller may never get to) and the error goes on.
    /// </summary>
    public void Build(Action<World> buildScene)
    {
        try
        {
            buildScene(World);
        }
        catch
        {
            World.Store = new SettingsStore(null, World.Log);
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Trace.Flush();
        World.Dispose();
        if (tempDir != null)
        {
            try { Directory.Delete(tempDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
