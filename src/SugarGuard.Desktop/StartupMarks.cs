using System.Diagnostics;

namespace SugarGuard.Desktop;

/// <summary>
/// Where start-up time goes: with SUGAR_GUARD_STARTUP_MARKS=1 each mark prints the time since the process began
/// to standard error. Off, a mark costs one test of a flag read once.
/// </summary>
internal static class StartupMarks
{
    private static readonly bool On = Environment.GetEnvironmentVariable("SUGAR_GUARD_STARTUP_MARKS") == "1";

    public static void Mark(string what)
    {
        if (!On) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"startup {since.TotalMilliseconds,7:F1} ms  {what} (collections so far {GC.CollectionCount(0)}, methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount()})");
    }
}
