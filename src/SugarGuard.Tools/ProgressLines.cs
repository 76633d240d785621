namespace SugarGuard.Tools;

/// <summary>Hands each progress report's line on at once, one at a time (reports come from many threads).</summary>
public sealed class ProgressLines(Action<string> write) : IProgress<SolveProgress>
{
    private readonly Lock gate = new();

    public void Report(SolveProgress value)
    {
        lock (gate) write(value.Line);
    }
}
