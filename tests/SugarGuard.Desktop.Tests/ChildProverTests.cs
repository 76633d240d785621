/*
 * Runs a proof search in a child process and holds its answer against the one EditorProver gives
 * in this process for the same level text and seeds. The tests take the child through a finished
 * proof, a cancel in the middle of a search, and commands that cannot give a proof. Each wait on
 * the child has a time limit, so one that hangs fails its test instead of stalling the run.
 */
using System.Text.Json.Nodes;
using SugarGuard.Desktop;
using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop.Tests;

/// <summary>The window's proof searched by the program in its own process, read back as the in-process prover answers.</summary>
public sealed class ChildProverTests
{
    private static readonly string Content = ContentPaths.Find();

    /// <summary>
    /// Calls the delegate directly on the reporting thread. Progress&lt;T&gt; would post each
    /// report for later, and one could still be pending when the proof is already awaited.
    /// </summary>
    private sealed class Calls<T>(Action<T> call) : IProgress<T>
    {
        public void Report(T value) => call(value);
    }

    /// <summary>One shipped level as a level file of its own.</summary>
    private static string Level(string file, int index) =>
        new JsonObject { ["levels"] = new JsonArray(JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "levels", file)))!["levels"]![index]!.DeepClone()) }.ToJsonString();

    private static bool Running(int pid)
    {
        // GetProcessById throws ArgumentException once no process has the id, which counts as not
        // running; a process that has exited but can still be looked up is caught by HasExited.
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    [Fact]
    public async Task A_child_proves_a_level_says_its_progress_and_answers_as_the_in_process_prover_does()
    {
        var level = Level("levels-01.json", 0);
        int[] seeds = [0, 1, 2];
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var sofar = new System.Collections.Concurrent.ConcurrentQueue<LevelProof>();
        var child = new ChildProver(ChildProver.ThisProgram(), Content, 2);

        var proof = await child.ProveAsync(level, seeds, new Calls<string>(lines.Enqueue), new Calls<LevelProof>(sofar.Enqueue), default)
            .WaitAsync(TimeSpan.FromMinutes(1));
        var here = new EditorProver(Content) { MaxParallel = 2 }.Prove(level, seeds, null, default);

        Assert.NotEmpty(lines);
        Assert.NotEmpty(sofar);
        Assert.Equal(here.Seeds, proof.Seeds);
        Assert.Equal(here.Margin, proof.Margin);
        Assert.Equal(here.Script, proof.Script);
        Assert.Equal(here.Path, proof.Path);
        // Two proofs that both found nothing would also be equal, so this asks for a real result
        // as well.
        Assert.True(proof.Shareable || proof.Won.Any(), proof.Describe());
        Assert.False(Running(child.ChildId!.Value));
    }

    [Fact]
    public async Task A_cancel_ends_the_child_at_once()
    {
        // Three ants this small grid does not win: a search that goes on well past the cancel.
        var level = Level("levels-02.json", 2);
        // Completed by the first progress line, so the cancel comes while the child is at work.
        // Later lines call it again, hence TrySetResult, which does not throw the second time.
        var started = new TaskCompletionSource();
        var child = new ChildProver(ChildProver.ThisProgram(), Content, 2);
        using var cancel = new CancellationTokenSource();

        var proving = child.ProveAsync(level, [0, 1, 2, 3, 4], new Calls<string>(_ => started.TrySetResult()), null, cancel.Token);
        await started.Task.WaitAsync(TimeSpan.FromMinutes(1));
        var pid = child.ChildId!.Value;
        Assert.True(Running(pid));
        cancel.Cancel();

        // A cancel slower than five seconds surfaces as TimeoutException, which is not an
        // OperationCanceledException, so it fails here.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => proving.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.False(Running(pid));
    }

    /// <summary>
    /// The first string is the program and the rest are its arguments. Echo prints back what it is
    /// given, so its output carries the prover's own --prove-level after the words from the case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/bin/echo", "not a proof" }, "wrote \"not a proof --prove-level")]
    [InlineData(new[] { "/bin/false" }, "ended before its answer (exit code 1)")]
    [InlineData(new[] { "/nonexistent/sugar-guard" }, "could not start")]
    // The program itself, on a level file it cannot read: it says why before it ends.
    [InlineData(new string[0], "the proof's process failed: ContentException")]
    public async Task A_child_that_writes_garbage_ends_early_fails_or_never_starts_gives_the_reason(string[] command, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var logged = new List<string>();
        var child = new ChildProver(command.Length > 0 ? command : ChildProver.ThisProgram(), Content, 1, logged.Add);
        var level = command.Length > 0 ? Level("levels-01.json", 0) : "{\"levels\": [";

        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => child.ProveAsync(level, [0], null, null, default)
            .WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.Contains(reason, e.Message);
        Assert.Contains(logged, l => l.Contains(reason, StringComparison.Ordinal));
    }
}
