using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using System.Text;
using System.Text.Json;

namespace SugarGuard.Platform.Storage;

/// <summary>
/// String keys and values in a JSON file. Changes are saved at the end of the frame: a temp file is written and
/// flushed to disk, the last good file is copied to a backup the same way, then the temp file is renamed over the
/// old one. A file that does not read as UTF-8 JSON is moved aside and reported; the backup, else an empty store,
/// is used. Keys that hold no string are ignored and reported once, at loading.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    // After a failed save, frames stop trying until something changes; an explicit Flush still tries.
    private bool failedSinceChange;
    // The problem last logged: a folder that stays read-only fails every save the same way, and says so once.
    private string? reported;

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

    /// <summary>
    /// The values a store in this folder starts with (the file, else its backup, else none), read without moving or
    /// deleting anything, for what is wanted before the store itself is made.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Peek(string dataDir)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        foreach (var file in new[] { path, path + ".bak" })
            if (File.Exists(file) && Read(file).Values is { } read) return read;
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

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

    public IReadOnlyDictionary<string, string> All => values;

    /// <summary>
    /// Makes the store hold exactly these values (a replay starting from what its recording started from),
    /// saved like any change.
    /// </summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, string>> snapshot)
    {
        var next = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in snapshot) next[k] = v;
        if (next.Count == values.Count && next.All(kv => values.TryGetValue(kv.Key, out var v) && v == kv.Value)) return;
        values.Clear();
        foreach (var kv in next) values[kv.Key] = kv.Value;
        dirty = true;
        failedSinceChange = false;
    }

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
        var tmp = TempPath!;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(values, StringComparer.Ordinal),
                new JsonSerializerOptions { WriteIndented = true });
            WriteDurably(tmp, bytes);
            // The backup is replaced the same way as the file, so a kill at any point leaves a whole one.
            if (File.Exists(Path) && Read(Path).Values is not null)
            {
                WriteDurably(BackupTempPath!, File.ReadAllBytes(Path));
                File.Move(BackupTempPath!, BackupPath!, overwrite: true);
            }
            File.Move(tmp, Path, overwrite: true);
            SaveCount++;
            reported = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (reported != e.Message) log.Error($"settings {Path}", $"save failed, kept in memory: {e.Message}");
            reported = e.Message;
            dirty = true;
            failedSinceChange = true;
            TryDelete(tmp);
            TryDelete(BackupTempPath!);
        }
    }

    private string? TempPath => Path is null ? null : Path + ".tmp";
    private string? BackupTempPath => BackupPath is null ? null : BackupPath + ".tmp";

    private static void WriteDurably(string file, byte[] bytes)
    {
        using var fs = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void Load()
    {
        var path = Path!;
        // A save cut short leaves its temp files; the file and backup they were to replace are still whole.
        foreach (var leftover in new[] { TempPath!, BackupTempPath! })
            if (TryDelete(leftover)) log.Info($"settings {path}", $"removed {System.IO.Path.GetFileName(leftover)} left by an unfinished save");

        if (File.Exists(path))
        {
            var main = Read(path);
            if (main.Values is not null)
            {
                Adopt(main, path);
                return;
            }
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"settings {path}", $"could not move the unreadable file aside: {e.Message}");
            }
            var fallback = File.Exists(BackupPath) ? "the backup" : "empty settings";
            log.Error($"settings {path}", $"unreadable ({main.Problem}); moved aside to {System.IO.Path.GetFileName(aside)}, using {fallback}");
        }
        if (File.Exists(BackupPath))
        {
            var backup = Read(BackupPath!);
            if (backup.Values is not null) Adopt(backup, BackupPath!);
            else log.Error($"settings {BackupPath}", $"backup unreadable too ({backup.Problem}); starting empty");
        }
    }

    private void Adopt(FileRead read, string from)
    {
        foreach (var kv in read.Values!) values[kv.Key] = kv.Value;
        if (read.Ignored.Count > 0)
            log.Error($"settings {from}", $"{Summary(read.Ignored, MaxListed)} {(read.Ignored.Count == 1 ? "holds no string" : "hold no strings")}; ignored");
        if (from != Path) dirty = true; // write the recovered values back under the real name
    }

    /// <summary>What a file held: its string values (null when the file is unusable as a whole) and what was ignored.</summary>
    private readonly record struct FileRead(Dictionary<string, string>? Values, string Problem, List<string> Ignored);

    /// <summary>Reads a file without logging: saves check the backup with it, and only loading reports.</summary>
    private static FileRead Read(string file)
    {
        var ignored = new List<string>();
        string text;
        try { text = Utf8.GetString(File.ReadAllBytes(file)); }
        catch (DecoderFallbackException e)
        {
            return new(null, $"not valid UTF-8 at byte {e.Index + 1}", ignored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, e.Message, ignored);
        }
        // Many editors start the file with a byte-order mark; it is no part of the JSON.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new(null, $"expected a JSON object at the top, found {doc.RootElement.ValueKind}", ignored);
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { ignored.Add("a key that is no text"); continue; }
                if (p.Value.ValueKind != JsonValueKind.String) { ignored.Add($"\"{Shorten(name)}\" ({p.Value.ValueKind})"); continue; }
                // An escaped half of a surrogate pair passes the parser but is no text.
                try { read[name] = p.Value.GetString()!; }
                catch (InvalidOperationException) { ignored.Add($"\"{Shorten(name)}\" (no text)"); }
            }
            return new(read, "", ignored);
        }
        catch (JsonException e)
        {
            return new(null, $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", ignored);
        }
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private const int MaxListed = 5;

    /// <summary>Up to <paramref name="most"/> items, then how many more: a file of a million bad keys is one short line.</summary>
    internal static string Summary(IReadOnlyList<string> items, int most) =>
        items.Count <= most ? string.Join(", ", items) : $"{string.Join(", ", items.Take(most))} and {items.Count - most} more";

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
