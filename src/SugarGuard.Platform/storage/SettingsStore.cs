using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using System.Text.Json;

namespace SugarGuard.Platform.Storage;

/// <summary>
/// String keys and values in a JSON file. Changes are saved at the end of the frame: a temp file is written and
/// flushed to disk, the last good file is copied to a backup, then the temp file is renamed over the old one.
/// A file that does not parse is moved aside and reported; the backup, else an empty store, is used.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    // After a failed save, frames stop trying until something changes; an explicit Flush still tries.
    private bool failedSinceChange;

    /// <param name="path">The file, or null for a store that lives in memory only.</param>
    public SettingsStore(string? path, Log log)
    {
        Path = path;
        this.log = log;
        if (path != null) Load();
    }

    public const string FileName = "settings.json";

    public string? Path { get; }
    public string? BackupPath => Path is null ? null : Path + ".bak";

    /// <summary>Number of completed saves, for tests and diagnostics.</summary>
    public int SaveCount { get; private set; }

    public static SettingsStore InFolder(string dataDir, Log log) => new(System.IO.Path.Combine(dataDir, FileName), log);

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored string, or <paramref name="fallback"/> (empty by default) when the key is absent.</summary>
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
        failedSinceChange = false;
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty = true;
        failedSinceChange = false;
    }

    public IReadOnlyDictionary<string, string> All => values;

    internal void EndOfFrame()
    {
        if (dirty && !failedSinceChange) Flush();
    }

    /// <summary>
    /// Saves now if anything is unsaved. Failures are logged; the values stay in memory and unsaved, and the next
    /// change or the next explicit flush (hosts flush on exit) tries again.
    /// </summary>
    public void Flush()
    {
        if (!dirty || Path is null) { dirty = false; return; }
        dirty = false;
        var tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(values, StringComparer.Ordinal),
                new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(Path) && TryRead(Path, out _, out _)) File.Copy(Path, BackupPath!, overwrite: true);
            File.Move(tmp, Path, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings {Path}", $"save failed, kept in memory: {e.Message}");
            dirty = true;
            failedSinceChange = true;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Load()
    {
        var path = Path!;
        if (File.Exists(path))
        {
            if (TryRead(path, out var read, out var problem))
            {
                Adopt(read, path);
                return;
            }
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"settings {path}", $"could not move the unreadable file aside: {e.Message}");
            }
            var fallback = File.Exists(BackupPath) ? "the backup" : "empty settings";
            log.Error($"settings {path}", $"unreadable ({problem}); moved aside to {System.IO.Path.GetFileName(aside)}, using {fallback}");
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath!, out var backup, out var problem)) Adopt(backup, BackupPath!);
            else log.Error($"settings {BackupPath}", $"backup unreadable too ({problem}); starting empty");
        }
    }

    private void Adopt(Dictionary<string, string> read, string from)
    {
        foreach (var kv in read) values[kv.Key] = kv.Value;
        if (from != Path) dirty = true; // write the recovered values back under the real name
    }

    private bool TryRead(string file, out Dictionary<string, string> read, out string problem)
    {
        read = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object at the top, found {doc.RootElement.ValueKind}";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) read[p.Name] = p.Value.GetString()!;
                else log.Error($"settings {file}", $"key \"{p.Name}\" holds a {p.Value.ValueKind}, expected a string; ignored");
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
