using System.Runtime.InteropServices;

namespace SugarGuard.Tools;

/// <summary>
/// Lowers the calling thread's OS priority, so a background search gives way to the frame and its drawing threads.
/// .NET's own thread priority does nothing on Linux, where each thread has a nice value of its own that it may raise
/// without privileges.
/// </summary>
internal static class ThreadNice
{
    /// <summary>The nice value a background thread takes on Linux (0 is normal, 19 the lowest).</summary>
    public const int Nice = 10;

    private const int PrioProcess = 0;
    private const int ThreadPriorityBelowNormal = -1;

    /// <summary>Lowers the calling thread: null when done, else why it could not be.</summary>
    public static string? LowerCurrent()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // The "process" of setpriority is a thread id on Linux: this thread alone.
                if (SetPriority(PrioProcess, GetTid(), Nice) == 0) return null;
                return $"setpriority failed (errno {Marshal.GetLastPInvokeError()})";
            }
            if (OperatingSystem.IsWindows())
                return SetThreadPriority(GetCurrentThread(), ThreadPriorityBelowNormal) ? null : $"SetThreadPriority failed (error {Marshal.GetLastPInvokeError()})";
            return $"no per-thread priority on {RuntimeInformation.OSDescription}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }

    /// <summary>The calling thread's nice value on Linux (null elsewhere), as the kernel reports it.</summary>
    public static int? CurrentNice()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var stat = File.ReadAllText($"/proc/self/task/{GetTid()}/stat");
        // Fields after the command name (in brackets, which may hold spaces): nice is the 19th field of the line.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int prio);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    [DllImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetThreadPriority(IntPtr thread, int priority);

    [DllImport("kernel32")]
    private static extern IntPtr GetCurrentThread();
}
