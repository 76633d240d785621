namespace SugarGuard.Tools;

/// <summary>Where a search is: its level, what it is doing, tries run so far, time taken, and a line for a log.</summary>
public sealed record SolveProgress(int Level, string Phase, int Tries, TimeSpan Elapsed, string Line);
