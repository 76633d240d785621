namespace SugarGuard.Game.Editing;

/// <summary>
/// The live "provable?" answer: half a second after the last change the prover starts on the level in the
/// background; the next change cancels it. A search still going after its budget says so (what it has found in that
/// time) and goes on, and the answer it ends with replaces that. Polled from the main thread each frame, so its
/// answer only ever changes there.
/// </summary>
internal sealed class ProofWatch(ILevelProver prover, IReadOnlyList<int> seeds, double delay = 0.5)
{
    private string? level;
    private string? levelHash;
    private double dueAt = double.NaN;
    private Task<LevelProof>? running;
    private CancellationTokenSource? cancel;
    private string? runningHash;
    private Latest<string> progress = new();
    // New for each search: a stopped one may still report for a moment, and must not speak for the next.
    private Latest<LevelProof> sofar = new();
    private int ants;
    private double startedAt = double.NaN;
    private double budget;
    private double lastNow;

    /// <summary>
    /// How long the indicator waits for a search before it says what the search has found so far: five seconds
    /// for up to three ants, more for more (each ant more is more to cut on every seed).
    /// </summary>
    public static double Budget(int ants) => 5 * Math.Max(1, ants / 3.0);

    /// <summary>What the indicator said when the running search passed its budget (null before that, and once it ends).</summary>
    public string? Late { get; private set; }

    public IReadOnlyList<int> Seeds => seeds;

    /// <summary>The last finished proof and the hash of the level it is for.</summary>
    public LevelProof? Proof { get; private set; }
    public string? ProofHash { get; private set; }

    /// <summary>
    /// The proof, when it is for the level as it stands, with the wins of its replayed test-plays counted on their
    /// seeds (a test-play's win alone, before the search has answered, is a proof of its own seed).
    /// </summary>
    public LevelProof? Current
    {
        get
        {
            var mine = played.Where(p => p.Hash == levelHash).ToList();
            var search = Proof is not null && ProofHash == levelHash ? Proof : null;
            if (mine.Count == 0) return search;
            var key = (search, mine.Count);
            if (merged is { } m && m.Key == key) return m.Proof;
            var proof = search ?? new LevelProof([], false, null, [], TimeSpan.Zero);
            foreach (var p in mine) proof = proof.WithTestPlay(p.Play.Outcome);
            merged = (key, proof);
            return proof;
        }
    }

    private readonly List<(string Hash, ReplayedPlay Play)> played = new();
    private ((LevelProof?, int) Key, LevelProof Proof)? merged;
    private Task<ReplayedPlay?>? replaying;
    private string? replayingHash;

    /// <summary>The scripts of the won test-plays of the level as it stands, by seed: kept beside it when it is saved.</summary>
    public IReadOnlyDictionary<int, string> PlayedScripts =>
        played.Where(p => p.Hash == levelHash).GroupBy(p => p.Play.Outcome.Seed).ToDictionary(g => g.Key, g => g.First().Play.Script);

    /// <summary>The last replayed test-play's outcome (null while none has finished): the screen says it.</summary>
    public ReplayedPlay? LastReplay { get; private set; }

    /// <summary>A replay of a test-play is under way.</summary>
    public bool Replaying => replaying is not null;

    /// <summary>
    /// A test-play of the level as it stands was won: its recording is replayed headless on its seed, and counts as
    /// a proof of that seed once the replay wins too.
    /// </summary>
    public void TestPlayWon(string levelFile, PlayRecording play, int seed)
    {
        replayingHash = MyLevels.Hash(levelFile);
        LastReplay = null;
        replaying = prover.ReplayAsync(levelFile, play, seed, CancellationToken.None);
        if (prover.Synchronous)
        {
            try { replaying.Wait(); }
            catch (AggregateException) { }
        }
        TakeReplay();
    }

    private void TakeReplay()
    {
        if (replaying is not { IsCompleted: true } done) return;
        replaying = null;
        if (!done.IsCompletedSuccessfully)
        {
            Failure = done.Exception?.GetBaseException().Message;
            return;
        }
        if (done.Result is not { } r) return;
        LastReplay = r;
        if (r.Outcome.Won && replayingHash is not null) played.Add((replayingHash, r));
    }

    /// <summary>The hash of the level <see cref="Current"/> is for.</summary>
    public string? LevelHash => levelHash;

    public bool Checking => running is not null || !double.IsNaN(dueAt);

    public string? Failure { get; private set; }

    /// <summary>The level changed (a level file's text): what runs is stale and stops; a new search is due shortly.</summary>
    public void Changed(string levelFile, double now, int antCount = 1)
    {
        ants = antCount;
        // The same level again (back from a test-play) needs a search only if the last one was stopped.
        if (levelFile == level && (Checking || (Proof is not null && ProofHash == levelHash))) return;
        level = levelFile;
        levelHash = MyLevels.Hash(levelFile);
        Stop();
        dueAt = now + delay;
    }

    /// <summary>The level is being changed right now (a drag): nothing starts until it has been still a while.</summary>
    public void Hold(double now)
    {
        if (running is not null)
        {
            Stop();
            dueAt = now + delay;
        }
        else if (!double.IsNaN(dueAt)) dueAt = now + delay;
    }

    public void Tick(double now)
    {
        lastNow = now;
        TakeReplay();
        if (running is { IsCompleted: true } done)
        {
            running = null;
            Late = null;
            cancel?.Dispose();
            cancel = null;
            if (done.IsCompletedSuccessfully)
            {
                Proof = done.Result;
                ProofHash = runningHash;
                Failure = null;
            }
            else if (!done.IsCanceled && done.Exception?.GetBaseException() is { } e and not OperationCanceledException)
                Failure = e.Message;
        }
        if (!double.IsNaN(dueAt) && now >= dueAt && running is null && level is not null)
        {
            dueAt = double.NaN;
            cancel = new CancellationTokenSource();
            runningHash = levelHash;
            progress = new Latest<string>();
            sofar = new Latest<LevelProof>();
            Late = null;
            startedAt = now;
            budget = Budget(ants);
            running = prover.ProveAsync(level, seeds, progress, sofar, cancel.Token);
            if (prover.Synchronous)
            {
                try { running.Wait(); }
                catch (AggregateException) { }
                Tick(now);
            }
        }
        if (running is not null && Late is null && now - startedAt >= budget) Late = LateStatus(now);
    }

    /// <summary>Stops what runs (a change, the editor closing, a test-play).</summary>
    public void Stop()
    {
        cancel?.Cancel();
        // Its outcome is read (and dropped as cancelled) by the next Tick.
        if (running is { } r) _ = r.ContinueWith(_ => { }, TaskScheduler.Default);
        running = null;
        cancel = null;
        dueAt = double.NaN;
        Late = null;
    }

    /// <summary>
    /// The indicator: checking..., proven N stars on seeds a-b, proven on k of n seeds, or no win found in t s; past
    /// the budget, what was found in it and that the search goes on.
    /// </summary>
    public string Status => Late is not null && running is not null ? LateStatus(lastNow)
        : Checking ? "checking..." + (progress.Value is { } l ? $" ({Short(l)})" : "")
        : Current is { } p ? p.Describe()
        : Failure is { } f ? $"could not check: {f}"
        : "";

    private string LateStatus(double now)
    {
        var won = sofar.Value?.Won.Count() ?? 0;
        var within = $"in {budget:0.#} s";
        return (won == 0 ? $"no win found {within}" : $"proven on {won} of {seeds.Count} seeds {within}") +
               $"; still looking ({now - startedAt:0} s)...";
    }

    private static string Short(string line) => line.Length > 40 ? line[..40] + "..." : line;

    private sealed class Latest<T> : IProgress<T>
        where T : class
    {
        private volatile T? value;

        public T? Value => value;

        public void Report(T found) => value = found;
    }
}
