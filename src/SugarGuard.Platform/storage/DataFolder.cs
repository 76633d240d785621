namespace SugarGuard.Platform.Storage;

/// <summary>The per-user folder for saves, the log and analytics, as a world service.</summary>
public sealed record DataFolder(string Path)
{
    public string File(string name) => System.IO.Path.Combine(Path, name);
}
