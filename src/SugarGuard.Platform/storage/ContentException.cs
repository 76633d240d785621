namespace SugarGuard.Platform.Storage;

/// <summary>A content file that cannot be used: names the file and what is wrong where.</summary>
public sealed class ContentException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;

    /// <summary>"line L, byte B: not valid JSON (reason)", counted from 1, without the parser's own 0-based place.</summary>
    public static string JsonProblem(System.Text.Json.JsonException e)
    {
        var reason = e.Message;
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            var at = reason.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) reason = reason[..at];
        }
        return $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: not valid JSON ({reason.Trim().TrimEnd('.')})";
    }
}
