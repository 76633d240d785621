using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Storage;
using System.Globalization;
using System.Text.Json;

namespace SugarGuard.Platform.Services;

/// <summary>
/// Named custom events, appended one JSON line each (time, name) to a file in the data folder. A write that fails
/// is logged and the game goes on; nothing is thrown to the caller.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> events = new();
    private readonly Log log;
    // The problem last logged: a file that cannot be written fails every event the same way, and says so once.
    private string? reported;

    /// <param name="path">The events file, or null to keep events in memory only.</param>
    public AnalyticsService(string? path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public static AnalyticsService InFolder(string dataDir, Log log) => new(System.IO.Path.Combine(dataDir, FileName), log);

    /// <summary>Beside the settings file of <paramref name="store"/>; in memory when the store is.</summary>
    public static AnalyticsService Beside(SettingsStore store, Log log) =>
        store.Path is null ? new AnalyticsService(null, log)
                           : InFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(store.Path))!, log);

    public string? Path { get; }

    /// <summary>Names of the events sent in this run, in order.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>Records one event; false when it could not be written.</summary>
    public bool CustomEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Add(name);
        if (Path is null) return true;
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["name"] = name,
        });
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, line + "\n");
            reported = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (reported != e.Message)
                log.Error($"analytics {Path}", $"event \"{name}\" not recorded: {e.Message} (later events that fail alike are not logged)");
            reported = e.Message;
            return false;
        }
    }
}
