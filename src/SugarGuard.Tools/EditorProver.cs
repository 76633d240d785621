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

    /// <summary>
    /// The prover a window uses: one core fewer than the machine has, so the frame thread (and a software
    /// rasteriser's threads) always find one free.
    /// </summary>
    public static EditorProver ForWindow(string contentDir) =>
        new(contentDir) { MaxParallel = WindowWorkers(Environment.ProcessorCount) };

    public static int WindowWorkers(int cores) => Math.Max(1, cores - 1);

    public Task<LevelProof> ProveAsync(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, CancellationToken cancel) =>
        Task.Run(() => Prove(levelFile, seeds, progress, cancel), cancel);

    public LevelProof Prove(string levelFile, IReadOnlyList<int> seeds, IProgress<string>? progress, CancellationToken cancel)
    {
        var dir = Directory.CreateTempSubdirectory("sg-proof").FullName;
        try
        {
            var levels = Path.Combine(dir, "levels");
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "level.json"), levelFile);
            var player = new LevelPlayer(contentDir, levels);
            var search = new LevelSearch(player)
            {
                Seeds = seeds,
                ShareSeeds = 0,
                RandomGames = 0,
                MaxParallel = MaxParallel,
                Slides = Slides,
                Turns = Turns,
                Leaders = Leaders,
                // Every other point of this small grid is too few: "Billiards" lost all its seeds that way.
                FirstStageCoarse = false,
            };
            var report = search.Run(0, progress is null ? null : new Progress(progress), cancel);
            var proofs = report.Proofs().ToList();
            var outcomes = proofs.Select(p => new SeedOutcome(p.seed, p.outcome.Won, p.outcome.Won ? p.outcome.Stars : 0)).ToList();
            var wanted = new LevelSolver(player).WantedMargin;
            // Every script that proves a seed must keep the margin on its deciding (last) shot.
            var scripts = proofs.Where(p => p.outcome.Won).Select(p => p.script).Distinct().ToList();
            var margin = scripts.Count > 0 && scripts.All(s => s.Margins.Count > 0 && s.Margins[^1] >= wanted);
            var best = scripts.FirstOrDefault(s => ReferenceEquals(s, report.Common)) ?? scripts.FirstOrDefault();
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
            return new LevelProof(outcomes, margin, script, path, report.Took);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    public Task<ReplayedPlay?> ReplayAsync(string levelFile, PlayRecording play, int seed, CancellationToken cancel) =>
        Task.Run<ReplayedPlay?>(() => Replay(levelFile, play, seed), cancel);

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
