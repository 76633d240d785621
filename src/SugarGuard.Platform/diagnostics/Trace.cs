using SugarGuard.Platform.Input;
using SugarGuard.Platform.Scene;
using System.Text.Json;

namespace SugarGuard.Platform.Diagnostics;

public sealed record TraceEvent(long Frame, double Time, string Name, IReadOnlyDictionary<string, object?> Data)
{
    public object? this[string key] => Data.TryGetValue(key, out var v) ? v : null;
}

/// <summary>Game events as JSON lines (frame, time, name, fields): the record of a headless run or replay.</summary>
public sealed class Trace : IDisposable
{
    private static readonly IReadOnlyDictionary<string, object?> Empty = new Dictionary<string, object?>();
    private readonly List<TraceEvent> events = new();
    private readonly GameTime time;
    private StreamWriter? file;

    internal Trace(GameTime time) => this.time = time;

    public IReadOnlyList<TraceEvent> Events => events;

    /// <summary>Keep events in memory (tests); the file gets them either way.</summary>
    public bool Keep { get; set; } = true;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(path, append: false) { AutoFlush = false };
    }

    /// <summary>False when events go nowhere (not kept, no file): callers may skip building them.</summary>
    public bool IsRecording => Keep || file != null;

    public void Emit(string name)
    {
        if (IsRecording) Add(name, Empty);
    }

    public void Emit(string name, params (string key, object? value)[] fields)
    {
        if (!IsRecording) return;
        var data = new Dictionary<string, object?>(fields.Length);
        foreach (var (k, v) in fields) data[k] = v;
        Add(name, data);
    }

    public IEnumerable<TraceEvent> Named(string name) => events.Where(e => e.Name == name);

    private void Add(string name, IReadOnlyDictionary<string, object?> data)
    {
        var e = new TraceEvent(time.Frame, time.Now, name, data);
        if (Keep) events.Add(e);
        if (file is null) return;
        var line = new Dictionary<string, object?>(data.Count + 3)
        {
            ["frame"] = e.Frame,
            ["t"] = Math.Round(e.Time, 4),
            ["event"] = name,
        };
        foreach (var kv in data) line[kv.Key] = kv.Value;
        file.WriteLine(JsonSerializer.Serialize(line));
    }

    public void Flush() => file?.Flush();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
