namespace SugarGuard.Platform;

/// <summary>A content file that cannot be used: names the file and what is wrong where.</summary>
public sealed class ContentException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}
