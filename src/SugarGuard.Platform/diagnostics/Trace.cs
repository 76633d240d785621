using SugarGuard.Platform.Scene;

namespace SugarGuard.Platform.Diagnostics;

public sealed record TraceEvent(long Frame, double Time, string Name, IReadOnlyDictionary<string, object?> Data)
{
    public object? this[string key] => Data.TryGetValue(key, out var v) ? v : null;
}

/// <summary>
/// Game events as JSON lines (frame, time, name, fields): the record of a headless run or replay. Events go to
/// the trace file when one is open, and are kept in memory only when asked (tests, tools that read them), up to
/// <see cref="KeepLimit"/>. When nothing records, an emit builds and boxes nothing: the typed overloads take
/// their fields as value tuples.
/// </summary>
public sealed class Trace : IDisposable
{
    private static readonly IReadOnlyDictionary<string, object?> Empty = new Dictionary<string, object?>();
    private readonly List<TraceEvent> events = new();
    private readonly GameTime time;
    private TraceFile? file;

    internal Trace(GameTime time) => this.time = time;

    /// <summary>The kept events, oldest first (those dropped past the limit are gone).</summary>
    // Reading a trace that keeps nothing would quietly see no events, so it is refused.
    public IReadOnlyList<TraceEvent> Events =>
        Keep ? events : throw new InvalidOperationException("the trace keeps no events: set Keep (or HostOptions.KeepTrace) before the run");

    /// <summary>Keep events in memory; the file gets them either way. Off unless a test or tool asks.</summary>
    public bool Keep { get; set; }

    /// <summary>Most events kept in memory; past it the oldest quarter is dropped (and counted).</summary>
    public int KeepLimit { get; set; } = 200_000;

    /// <summary>Kept events dropped past <see cref="KeepLimit"/>.</summary>
    public long Dropped { get; private set; }

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file?.Dispose();
        file = new TraceFile(path);
    }

    /// <summary>False when events go nowhere (not kept, no file): callers may skip building them.</summary>
    public bool IsRecording => Keep || file != null;

    public void Emit(string name)
    {
        if (!IsRecording) return;
        if (Keep) Add(name, Empty);
        if (file is { } f) { f.Begin(time.Frame, time.Now, name); f.End(); }
    }

    public void Emit<T1>(string name, (string key, T1 value) f1)
    {
        if (!IsRecording) return;
        if (Keep) Add(name, new Dictionary<string, object?>(1) { [f1.key] = f1.value });
        if (file is { } f) { f.Begin(time.Frame, time.Now, name); f.Field(f1); f.End(); }
    }

    public void Emit<T1, T2>(string name, (string key, T1 value) f1, (string key, T2 value) f2)
    {
        if (!IsRecording) return;
        if (Keep) Add(name, new Dictionary<string, object?>(2) { [f1.key] = f1.value, [f2.key] = f2.value });
        if (file is { } f) { f.Begin(time.Frame, time.Now, name); f.Field(f1); f.Field(f2); f.End(); }
    }

    public void Emit<T1, T2, T3>(string name, (string key, T1 value) f1, (string key, T2 value) f2, (string key, T3 value) f3)
    {
        if (!IsRecording) return;
        if (Keep) Add(name, new Dictionary<string, object?>(3) { [f1.key] = f1.value, [f2.key] = f2.value, [f3.key] = f3.value });
        if (file is { } f) { f.Begin(time.Frame, time.Now, name); f.Field(f1); f.Field(f2); f.Field(f3); f.End(); }
    }

    public void Emit<T1, T2, T3, T4>(string name, (string key, T1 value) f1, (string key, T2 value) f2, (string key, T3 value) f3,
        (string key, T4 value) f4)
    {
        if (!IsRecording) return;
        if (Keep)
            Add(name, new Dictionary<string, object?>(4) { [f1.key] = f1.value, [f2.key] = f2.value, [f3.key] = f3.value, [f4.key] = f4.value });
        if (file is { } f) { f.Begin(time.Frame, time.Now, name); f.Field(f1); f.Field(f2); f.Field(f3); f.Field(f4); f.End(); }
    }

    public void Emit(string name, params (string key, object? value)[] fields)
    {
        if (!IsRecording) return;
        if (Keep)
        {
            var data = new Dictionary<string, object?>(fields.Length);
            foreach (var (k, v) in fields) data[k] = v;
            Add(name, data);
        }
        if (file is { } f)
        {
            f.Begin(time.Frame, time.Now, name);
            foreach (var field in fields) f.Field(field);
            f.End();
        }
    }

    public IEnumerable<TraceEvent> Named(string name) => Events.Where(e => e.Name == name);

    private void Add(string name, IReadOnlyDictionary<string, object?> data)
    {
        if (events.Count >= Math.Max(1, KeepLimit))
        {
            int drop = Math.Max(1, events.Count / 4);
            events.RemoveRange(0, drop);
            Dropped += drop;
        }
        events.Add(new TraceEvent(time.Frame, time.Now, name, data));
    }

    public void Flush() => file?.Flush();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
