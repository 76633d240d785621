/*
 * Runs one editor proof of the first fixture level over two seeds and watches it from outside
 * while it works. Progress lines record the name of the thread they arrive on, and interim proofs
 * are queued for comparison with the final one. A seed reported as won along the way must still be
 * won in the answer.
 */
using System.Text.Json.Nodes;

namespace SugarGuard.Game.Tests;

public sealed class EditorProverTests
{
    /// <summary>
    /// Progress&lt;T&gt; would post its callbacks to a captured context or the thread pool; calling
    /// the delegate inline keeps the reporter's own thread name visible.
    /// </summary>
    private sealed class Calls<T>(Action<T> call) : IProgress<T>
    {
        public void Report(T value) => call(value);
    }

    [Fact]
    public async Task A_window_s_proof_runs_on_its_own_threads_says_seeds_won_so_far_and_its_answer_keeps_them()
    {
        var file = Directory.GetFiles(GameFixture.FixtureLevels, "*.json").Order().First();
        var level = new JsonObject { ["levels"] = new JsonArray(JsonNode.Parse(File.ReadAllText(file))!["levels"]![0]!.DeepClone()) }.ToJsonString();
        var prover = new EditorProver(GameFixture.ContentDir) { Slides = [-4, 0, 4], Turns = [-20, 0, 20], Leaders = 2, MaxParallel = 2, LowPriority = true };
        // Both collections are concurrent because reports may arrive from two working threads at
        // once.
        var threads = new System.Collections.Concurrent.ConcurrentBag<string?>();
        var sofar = new System.Collections.Concurrent.ConcurrentQueue<LevelProof>();

        var proof = await prover.ProveAsync(level, [1, 2], new Calls<string>(_ => threads.Add(Thread.CurrentThread.Name)),
            new Calls<LevelProof>(sofar.Enqueue), default).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.NotEmpty(threads);
        Assert.All(threads, name => Assert.StartsWith("editor proof", name));
        Assert.NotEmpty(sofar);
        Assert.All(sofar, p => Assert.Equal([1, 2], p.Seeds.Select(s => s.Seed)));
        // What was said won along the way stays won in the answer.
        var wonAlong = sofar.SelectMany(p => p.Won).Select(s => s.Seed).ToHashSet();
        Assert.Subset(proof.Won.Select(s => s.Seed).ToHashSet(), wonAlong);
        Assert.NotEmpty(proof.Won);
        Assert.NotNull(proof.Script);
    }
}
