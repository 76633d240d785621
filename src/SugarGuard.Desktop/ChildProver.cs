using System.Diagnostics;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// A window's editor proof, searched by this program started again in its hidden proving mode (<see cref="ProofChild"/>):
/// the search's garbage is collected in that process, so its collections never stop the frame. The child starts at
/// a lower priority, and the window's end, or a cancel, ends it; its lines are read back into the progress and answer
/// the in-process prover gives.
/// </summary>
internal sealed class ChildProver(IReadOnlyList<string> command, string contentDir, int workers, Action<string>? log = null) : ILevelProver
{
    private readonly EditorProver replays = EditorProver.ForWindow(contentDir, log);

    /// <summary>The process id of the last child started (for the log and for tests that it has ended).</summary>
    public int? ChildId { get; private set; }

    /// <summary>The child as this process was started: its executable, or the host and the program's file when run through it.</summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var name = Path.GetFileNameWithoutExtension(path);
        // Run through the host, the program is its entry file beside this one (a single-file release is never run so).
        return name == "dotnet" ? [path, Path.Combine(AppContext.BaseDirectory, typeof(ChildProver).Assembly.GetName().Name + ".dll")] : [path];
    }

    /// <summary>A window's prover: a child's, or with SUGAR_GUARD_PROOF_IN_PROCESS=1 the search in this process (to measure the two).</summary>
    public static ILevelProver ForWindow(string contentDir, Action<string>? log = null) =>
        Environment.GetEnvironmentVariable("SUGAR_GUARD_PROOF_IN_PROCESS") == "1" ? EditorProver.ForWindow(contentDir, log)
        : new ChildProver(ThisProgram(), contentDir, EditorProver.WindowWorkers(Environment.ProcessorCount), log);

    // A replay of one test-play is short: it stays in this process.
    public Task<ReplayedPlay?> ReplayAsync(string levelFile, PlayRecording play, int seed, CancellationToken cancel) =>
        replays.ReplayAsync(levelFile, play, seed, cancel);

    public Task<LevelProof> ProveAsync(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, IProgress<LevelProof>? sofar, CancellationToken cancel)
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, levelFile);
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
            // A search is hot code at once: optimised without the runtime's start-up wait it ends about a third sooner.
            Environment = { ["DOTNET_TC_CallCountingDelayMs"] = "0" },
        };
        foreach (var a in command.Skip(1).Concat(ProofChild.Arguments(file, seeds, contentDir, workers))) info.ArgumentList.Add(a);
        Process child;
        try
        {
            child = StartLowered(info);
            ChildId = child.Id;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            File.Delete(file);
            return Task.FromException<LevelProof>(Failure($"could not start the proof's process ({e.Message})"));
        }
        return Task.Run(() => Read(child, file, progress, sofar, cancel), CancellationToken.None);
    }

    private LevelProof Read(Process child, string file, IProgress<string>? progress, IProgress<LevelProof>? sofar, CancellationToken cancel)
    {
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && errors.Count < 20) errors.Enqueue(line);
        };
        child.BeginErrorReadLine();
        var killOnCancel = cancel.Register(() => End(child));
        try
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                cancel.ThrowIfCancellationRequested();
                (string Kind, string? Text, LevelProof? Proof) said;
                try { said = ProofLine.Parse(line); }
                catch (FormatException e) { throw Failure($"the proof's process wrote \"{ProofLine.Shown(line)}\" ({e.Message})"); }
                switch (said.Kind)
                {
                    case ProofLine.Progress: progress?.Report(said.Text!); break;
                    case ProofLine.Said: log?.Invoke(said.Text!); break;
                    case ProofLine.SoFar: sofar?.Report(said.Proof!); break;
                    case ProofLine.Failed: throw Failure($"the proof's process failed: {said.Text}");
                    case ProofLine.Answer: return said.Proof!;
                }
            }
            cancel.ThrowIfCancellationRequested();
            child.WaitForExit(1000);
            var why = child.HasExited ? $"exit code {child.ExitCode}" : "its output closed";
            var said2 = errors.TryPeek(out var first) ? $": {first}" : "";
            throw Failure($"the proof's process ended before its answer ({why}){said2}");
        }
        finally
        {
            // Waits for a cancel's kill under way, so the child is not disposed under it.
            killOnCancel.Dispose();
            End(child);
            child.Dispose();
            try { File.Delete(file); }
            catch (IOException) { }
        }
    }

    private InvalidOperationException Failure(string message)
    {
        log?.Invoke($"editor proof: {message}");
        return new InvalidOperationException(message);
    }

    private static void End(Process child)
    {
        try
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    /// <summary>
    /// Starts the child at a lower priority from its first instruction: on Linux a process takes the nice value of
    /// the thread that started it, so a thread lowered for the purpose starts it; elsewhere its class is lowered.
    /// </summary>
    private static Process StartLowered(ProcessStartInfo info)
    {
        Process? started = null;
        Exception? failed = null;
        var starter = new Thread(() =>
        {
            try
            {
                ThreadNice.LowerCurrent();
                started = Process.Start(info) ?? throw new InvalidOperationException("no process was started");
            }
            catch (Exception e) { failed = e; }
        })
        { IsBackground = true, Name = "editor proof start" };
        starter.Start();
        starter.Join();
        if (failed is not null) throw failed is System.ComponentModel.Win32Exception or InvalidOperationException ? failed : new InvalidOperationException(failed.Message, failed);
        if (!OperatingSystem.IsLinux())
        {
            try { started!.PriorityClass = ProcessPriorityClass.BelowNormal; }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }
        return started!;
    }
}
