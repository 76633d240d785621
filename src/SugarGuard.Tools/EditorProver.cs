using System.Globalization;

namespace SugarGuard.Tools;

/// <summary>
/// The editor's background proof: the solver's level search on a small grid (an answer in seconds, not the
/// minutes a full search of the shipped levels takes), run in a folder of its own that holds only the level.
/// </summary>
public sealed class EditorProver(string contentDir) : ILevelProver
{
    public float[] Slides { get; init; } = [-7, -5, -3, -1, 0, 1, 3, 5, 7];
    public float[] Turns { get; init; } = Enumerable.Range(-6, 13).Select(i => i * 14f).ToArray();
    public int Leaders { get; init; } = 3;
    public int MaxParallel { get; init; } = Environment.ProcessorCount;
    public bool Synchronous { get; init; }
    /// <summary>Searches on threads of their own at a lower OS priority (a window: the frame keeps its cores).</summary>
    public bool LowPriority { get; init; }
    /// <summary>Where a problem the search can live with is said (once): the frame thread's log.</summary>
    public Action<string>? Log { get; init; }

    private LowPriorityScheduler? threads;

    /// <summary>
    /// The prover a window uses: one core fewer than the machine has, on threads that give way to the frame thread
    /// and a software rasteriser's threads.
    /// </summary>
    public static EditorProver ForWindow(string contentDir, Action<string>? log = null) =>
        new(contentDir) { MaxParallel = WindowWorkers(Environment.ProcessorCount), LowPriority = true, Log = log };

    public static int WindowWorkers(int cores) => Math.Max(1, cores - 1);

    public Task<LevelProof> ProveAsync(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, IProgress<LevelProof>? sofar, CancellationToken cancel) =>
        Start(() => Prove(levelFile, seeds, progress, cancel, sofar), cancel);

    /// <summary>Runs work in the background: on the prover's own threads when it keeps to a low priority.</summary>
    private Task<T> Start<T>(Func<T> work, CancellationToken cancel)
    {
        if (!LowPriority) return Task.Run(work, cancel);
        if (threads is null)
        {
            threads = new LowPriorityScheduler(MaxParallel, "editor proof");
            if (threads.Problem is { } problem) Log?.Invoke($"editor proof: its threads run at the normal priority ({problem}), the frame may slow while it searches");
        }
        return threads.Run(work, cancel);
    }

    public LevelProof Prove(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, CancellationToken cancel, IProgress<LevelProof>? sofar = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("sg-proof").FullName;
        try
        {
            var levels = Path.Combine(dir, "levels");
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "level.json"), levelFile);
            var player = new LevelPlayer(contentDir, levels);
            var solver = new LevelSolver(player, new TryCache())
            {
                Progress = progress is null ? null : new Progress(progress),
                Cancel = cancel,
                MaxParallel = MaxParallel,
                Slides = Slides,
                Turns = Turns,
                Leaders = Leaders,
                // Every other point of this small grid is too few: "Billiards" lost all its seeds that way.
                FirstStageCoarse = false,
            };
            var found = Search(solver, seeds, cancel, known => sofar?.Report(new LevelProof(known, false, null, [], clock.Elapsed)));
            var outcomes = seeds.Select((s, i) => found[i]?.Outcome ?? new SeedOutcome(s, false, 0)).ToList();
            var wanted = solver.WantedMargin;
            // Every script that proves a seed must keep the margin on its deciding (last) shot.
            var scripts = found.Where(f => f is not null).Select(f => f!.Value.Script).Distinct().ToList();
            var margin = scripts.Count > 0 && scripts.All(s => s.Margins.Count > 0 && s.Margins[^1] >= wanted);
            var best = scripts.OrderByDescending(s => s.Seeds.Count).FirstOrDefault();
            string? script = null;
            IReadOnlyList<System.Numerics.Vector2> path = [];
            if (best is { Shots.Count: > 0 })
            {
                var hash = LevelHash.Of(levels)[0];
                var header = $"# proof of \"{player.Levels[0].Name}\": {best.Shots.Count} shot(s), seeds {string.Join(" ", best.Seeds)}\n" +
                             $"@levels .\n@{LevelHash.Setting} {hash}\n@frames {Frames(best)}";
                script = LevelPlayer.Script(0, best.Shots, best.HandOuts, header);
                path = FirstShotPath(player, script, best.Seeds[0], cancel);
            }
            cancel.ThrowIfCancellationRequested();
            return new LevelProof(outcomes, margin, script, path, clock.Elapsed);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The script that wins each seed (null where none was found). One script for all the seeds first; a seed it
    /// loses first tries the scripts the others have won with, then goes on from the common script's shots, and
    /// only when every seed has had that is a seed searched again from its start (each such search again after the
    /// wins found so far): a win on one seed often wins another, for a handful of replays instead of a search.
    /// </summary>
    private (LevelSolver.Result Script, SeedOutcome Outcome)?[] Search(LevelSolver solver, IReadOnlyList<int> seeds, CancellationToken cancel, Action<IReadOnlyList<SeedOutcome>> found)
    {
        var cutters = solver.Player.Levels[0].NumberOfTry;
        var common = solver.Solve(0, seeds, cutters);
        var proofs = new (LevelSolver.Result, SeedOutcome)?[seeds.Count];
        var wins = new List<LevelSolver.Result>();
        if (common.PerSeed.Any(o => o.Won)) wins.Add(common);
        for (int i = 0; i < seeds.Count; i++)
            if (common.PerSeed[i] is { Won: true } o) proofs[i] = (common, new SeedOutcome(seeds[i], true, o.Stars));
        // What is known so far, for the indicator while the search goes on.
        void Tell()
        {
            lock (proofs) found(seeds.Select((s, i) => proofs[i]?.Item2 ?? new SeedOutcome(s, false, 0)).ToList());
        }
        Tell();

        void Keep(int i, LevelSolver.Result r)
        {
            lock (proofs)
            {
                proofs[i] = (r, new SeedOutcome(seeds[i], true, r.PerSeed[0].Stars));
                if (!wins.Contains(r)) wins.Add(r);
            }
            Tell();
        }
        LevelSolver.Result? Borrow(int i)
        {
            List<LevelSolver.Result> known;
            lock (proofs) known = wins.ToList();
            return LevelSearch.Borrowed(solver, 0, seeds[i], known);
        }
        bool Lost(int i) { lock (proofs) return proofs[i] is null; }

        int n = common.Shots.Count;
        var goOn = new[] { n < cutters ? n : -1, n - 1 }.Where(k => k > 0).Distinct().ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, MaxParallel / 2), CancellationToken = cancel, TaskScheduler = TaskScheduler.Current };
        foreach (var from in goOn.Select(k => (int?)k).Append(null))
        {
            var lost = Enumerable.Range(0, seeds.Count).Where(Lost).ToArray();
            if (lost.Length == 0) break;
            // In order, a few side by side: each seed borrows the wins of those that finished before it started.
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(lost, loadBalance: true), options, i =>
            {
                if (Borrow(i) is { } borrowed) { Keep(i, borrowed); return; }
                var start = from is { } k ? new LevelSolver.Start(common.Shots.Take(k).ToList(), common.HandOuts.Take(k).ToList()) : null;
                var r = solver.Solve(0, [seeds[i]], cutters, start);
                if (r.PerSeed[0].Won) Keep(i, r);
            });
        }
        // A seed searched before a later win was found may be won by it.
        for (int i = 0; i < seeds.Count; i++)
            if (Lost(i) && Borrow(i) is { } late) Keep(i, late);
        cancel.ThrowIfCancellationRequested();
        return proofs;
    }

    public Task<ReplayedPlay?> ReplayAsync(string levelFile, PlayRecording play, int seed, CancellationToken cancel) =>
        Start<ReplayedPlay?>(() => Replay(levelFile, play, seed), cancel);

    /// <summary>
    /// A recorded test-play replayed headless from the map, as a stored proof replays: the level starts in the frame
    /// a world from the map starts it in, and the recording's frames follow from there.
    /// </summary>
    public ReplayedPlay Replay(string levelFile, PlayRecording play, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("sg-replay").FullName;
        try
        {
            var levels = Path.Combine(dir, "levels");
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "level.json"), levelFile);
            var player = new LevelPlayer(contentDir, levels);
            var starts = LevelStarts(player);
            var frames = (int)starts + play.Frames + 60;
            var script = $"@format {InputScript.LatestFormat}\n" +
                         $"# a won test-play of \"{player.Levels[0].Name}\" on seed {seed}, replayed headless\n" +
                         $"@levels .\n@{LevelHash.Setting} {LevelHash.Of(levels)[0]}\n@seed {seed}\n@frames {frames}\n@level 1\n" +
                         play.Script(starts);
            var outcome = player.Replay(script, seed, frames);
            return new ReplayedPlay(new SeedOutcome(seed, outcome.Won, outcome.Won ? outcome.Stars : 0), script);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>The frame a world started on the map starts its level in (it slides there by itself).</summary>
    private static long LevelStarts(LevelPlayer player)
    {
        using var host = player.Host(0, 0, InputScript.Parse(""), atOnce: false);
        for (int frame = 1; frame < 60 * 10; frame++)
        {
            host.RunFrame();
            if (host.World.Trace.Events.FirstOrDefault(e => e.Name == "level started") is { } started) return started.Frame;
        }
        throw new InvalidOperationException("the level never started");
    }

    /// <summary>Frames a replay of the script needs: its last shot, the cutter's flight and a few seconds more.</summary>
    public static int Frames(LevelSolver.Result r)
    {
        var last = r.Shots.Count - 1;
        return r.HandOuts[last] + (last == 0 ? ShotScript.FirstSettle : ShotScript.Settle) + ShotScript.Length(r.Shots[last]) + 5 * 60;
    }

    /// <summary>Where the first cutter went: fired, each bounce, spent (field coordinates).</summary>
    private static List<System.Numerics.Vector2> FirstShotPath(LevelPlayer player, string scriptText, int seed, CancellationToken cancel)
    {
        var script = InputScript.Parse(scriptText);
        var atOnce = script.Earlier(player.StartShift / 60f);
        using var host = player.Host(0, seed, atOnce ?? script, atOnce != null);
        var events = host.World.Trace.Events;
        var path = new List<System.Numerics.Vector2>();
        int seen = 0;
        for (int frame = 0; frame < 60 * 60 && !cancel.IsCancellationRequested; frame++)
        {
            host.RunFrame();
            for (; seen < events.Count; seen++)
            {
                var e = events[seen];
                if (e.Name is not ("cutter fired" or "bounce" or "cutter spent")) continue;
                if (path.Count == 0 && e.Name != "cutter fired") continue;
                path.Add(new System.Numerics.Vector2(Number(e["x"]), Number(e["z"])));
                if (e.Name == "cutter spent") return path;
            }
        }
        return path;
    }

    private static float Number(object? v) => v is null ? 0 : Convert.ToSingle(v, CultureInfo.InvariantCulture);

    private sealed class Progress(IProgress<string> lines) : IProgress<SolveProgress>
    {
        public void Report(SolveProgress value) => lines.Report(value.Line);
    }
}
