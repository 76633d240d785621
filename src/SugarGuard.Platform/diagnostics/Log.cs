namespace SugarGuard.Platform.Diagnostics;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(double Time, LogLevel Level, string Context, string Message)
{
    public override string ToString() =>
        Context.Length == 0 ? $"[{Time,8:F3}] {(Level == LogLevel.Error ? "ERROR" : "INFO ")} {Message}"
                            : $"[{Time,8:F3}] {(Level == LogLevel.Error ? "ERROR" : "INFO ")} {Context}: {Message}";
}

/// <summary>Info and error lines with context, to standard error and an optional file; kept in memory for tests.</summary>
public sealed class Log : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly Dictionary<(string, string), (int count, double last)> repeats = new();
    private readonly Func<double> clock;
    private StreamWriter? file;

    public Log(Func<double> clock) => this.clock = clock;

    /// <summary>Also echo lines to standard error (on by default; tests may turn it off to keep output short).</summary>
    public bool EchoToStdErr { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// Copies of one error line written out while it keeps coming back (a fault every frame); later ones stay in
    /// memory only, until the line has been quiet for <see cref="RepeatQuietSeconds"/>.
    /// </summary>
    public const int RepeatsWritten = 3;
    public const double RepeatQuietSeconds = 10;

    /// <summary>Most recent entries kept in memory; older ones stay only in the file.</summary>
    public int MemoryLimit { get; set; } = 10_000;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error("log", $"cannot open log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, "", message);
    public void Info(string context, string message) => Write(LogLevel.Info, context, message);
    public void Error(string message) => Write(LogLevel.Error, "", message);
    public void Error(string context, string message) => Write(LogLevel.Error, context, message);
    /// <summary>An exception as its type and message, and the method that threw it, so the line leads to the code.</summary>
    public void Error(string context, Exception e) => Write(LogLevel.Error, context, $"{e.GetType().Name}: {e.Message}{Origin(e)}");

    private static string Origin(Exception e)
    {
        var method = new System.Diagnostics.StackTrace(e, false).GetFrame(0)?.GetMethod();
        if (method is null) return "";
        var type = method.DeclaringType;
        var name = method.Name;
        // Routines and lambdas live in generated types: name the method the code was written in.
        if (type is { DeclaringType: { } outer } && type.Name.StartsWith('<'))
        {
            if (!type.Name.StartsWith("<>", StringComparison.Ordinal)) name = Between(type.Name);
            type = outer;
        }
        if (name.StartsWith('<')) name = Between(name);
        return $" (in {type?.Name}.{name})";

        static string Between(string generated)
        {
            var local = generated.IndexOf("g__", StringComparison.Ordinal); // a local function: <Outer>g__Name|n
            if (local >= 0) return generated.IndexOf('|', local) is > 0 and var bar ? generated[(local + 3)..bar] : generated;
            return generated.IndexOf('>') is > 1 and var end ? generated[1..end] : generated;
        }
    }

    public bool Contains(string message) => entries.Exists(e => e.Message == message);

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    private void Write(LogLevel level, string context, string message)
    {
        var entry = new LogEntry(clock(), level, context, message);
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 2);
        entries.Add(entry);
        var line = entry.ToString();
        if (level == LogLevel.Error)
        {
            if (repeats.Count >= 4096) repeats.Clear(); // lines that carry changing values would grow it without end
            var key = (context, message);
            var (seen, last) = repeats.GetValueOrDefault(key);
            if (seen > 0 && entry.Time - last > RepeatQuietSeconds) seen = 0;
            repeats[key] = (++seen, entry.Time);
            if (seen > RepeatsWritten) return;
            if (seen == RepeatsWritten) line += " (repeats; further copies are not written while it keeps coming)";
        }
        if (EchoToStdErr) Console.Error.WriteLine(line);
        try { file?.WriteLine(line); }
        catch (IOException) { file = null; }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
