namespace SugarGuard.Game.Editing;

/// <summary>
/// Plays a level until it finds a win, in the background: the editor's "provable?" answer. The game only asks; the
/// host hands in the solver (a world service), so the game itself never depends on it.
/// </summary>
internal interface ILevelProver
{
    /// <summary>
    /// Answer within the frame the search is due (headless runs and screenshots step fixed frames, and their traces
    /// must not depend on how fast the machine is); a window run searches in the background.
    /// </summary>
    bool Synchronous => false;

    /// <summary>
    /// Searches the level (one level file's text, its one level) on the seeds. Reports progress lines as it goes,
    /// and in <paramref name="sofar"/> the seeds won so far (no margin, no script: only for saying so);
    /// stops soon after <paramref name="cancel"/> with an <see cref="OperationCanceledException"/>.
    /// </summary>
    Task<LevelProof> ProveAsync(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, IProgress<LevelProof>? sofar, CancellationToken cancel);

    /// <summary>
    /// Replays a recorded test-play of the level headless on its seed: its outcome and the script that replays it
    /// (a proof, as the search's are), or null when this prover cannot replay.
    /// </summary>
    Task<ReplayedPlay?> ReplayAsync(string levelFile, PlayRecording play, int seed, CancellationToken cancel) => Task.FromResult<ReplayedPlay?>(null);
}

/// <summary>How a replayed test-play went, and its script to keep beside the level when it won.</summary>
public sealed record ReplayedPlay(SeedOutcome Outcome, string Script);
