using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>Run alone: beside the other collections it counted stray bytes in frames that allocate nothing by themselves.</summary>
[CollectionDefinition(nameof(PlayAllocationTests), DisableParallelization = true)]
public sealed class PlayAllocationCollection;

/// <summary>
/// Play must not feed the collector: frames in which nothing is made, removed, fired or restarted allocate
/// nothing, with the trace written to a file as a player's run writes it.
/// </summary>
[Collection(nameof(PlayAllocationTests))]
public sealed class PlayAllocationTests
{
    private const int Minute = 3600;

    [Fact]
    public void A_minute_of_play_with_shots_cuts_and_restarts_allocates_only_where_something_is_made_fired_or_restarted()
    {
        using var g = new GameFixture();
        using var trace = new TraceFileOn(g, "sg-alloc-test");
        const int Level = 2;
        g.StartLevel(Level);
        var play = new Play(g, Level);
        // A minute to warm: pools filled, paths planned, every code path of the script run once.
        for (int f = 0; f < Minute; f++) play.Frame(out _);

        var offending = new List<string>();
        long total = 0;
        for (int f = 0; f < Minute; f++)
        {
            int version = g.World.StructureVersion, bodies = g.World.Physics.BodyCount;
            long started = g.World.Routines.Started;
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Frame(out var excused);
            // The physics engine's own stores are its business; ours must stay flat.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - g.World.Physics.LastFrameEngineBytes;
            // Making, removing, firing, restarting and starting a routine (its iterator) may allocate.
            if (excused || g.World.StructureVersion != version || g.World.Physics.BodyCount != bodies
                || g.World.Routines.Started != started) continue;
            total += bytes;
            if (bytes > 0 && offending.Count < 8) offending.Add($"{bytes} B at frame {f} (world {g.World.Time.Frame})");
        }
        Assert.True(play.Shots >= 10, $"only {play.Shots} shots");
        Assert.True(play.Cuts > 0, "no segment was cut");
        Assert.True(total == 0, $"{total} B allocated in quiet frames: {string.Join(", ", offending)}");
        // Routines keep starting (sound ends, tweens, reloads): once the busiest moment has been met (within
        // two minutes here), their records all come from the scheduler's pool.
        long recordsBefore = g.World.Routines.RecordsMade, startedBefore = g.World.Routines.Started;
        for (int f = 0; f < Minute; f++) play.Frame(out _);
        long made = g.World.Routines.RecordsMade - recordsBefore;
        Assert.True(made == 0, $"{made} Routine records made new for {g.World.Routines.Started - startedBefore} routines started");
        g.AssertNoErrors();
    }

    [Fact]
    public void Starting_a_tween_in_steady_play_allocates_nothing()
    {
        // The home screen: nothing else moves, so every byte of these frames is the tween's.
        using var g = new GameFixture();
        g.Step(120);
        var tweens = g.Tweens;
        var node = g.World.CreateObject("tweened").Node;
        var sprite = node.Owner.AddComponent<SpriteView>();
        var image = g.World.CreateObject("tweened image").AddComponent<UiImage>();
        var sound = g.World.CreateObject("tweened sound").AddComponent<AudioPlayer>();
        var material = new SurfaceMaterial();
        // A delay that is not whole: each would otherwise make its own wait.
        (string What, Action Start)[] starts =
        [
            ("makeObjMove", () => tweens.makeObjMove(node, Vec3.One, "l", 0.2f, "eo", 0.35f)),
            ("makeObjRotate", () => tweens.makeObjRotate(node, new Vec3(0, 90, 0), "w", 0.2f, "ei", 0.35f)),
            ("scaleDownObj", () => tweens.scaleDownObj(node, Vec3.Zero, 0.2f, "eo", 0.35f)),
            ("volumeChange", () => tweens.volumeChange(sound, 0.5f, 0.2f, "l", 0.35f)),
            ("changeColor(SpriteView)", () => tweens.changeColor(sprite, Rgba.White, 0.2f, "l", 0.35f)),
            ("changeColor(UiImage)", () => tweens.changeColor(image, Rgba.White, 0.2f, "l", 0.35f)),
            ("changeColor(SurfaceMaterial)", () => tweens.changeColor(material, Rgba.White, 0.2f, "l", 0.35f)),
        ];
        var found = new List<string>();
        foreach (var (what, start) in starts)
        {
            start(); // first call: code made ready, the record pool filled
            g.Step(60);
            long made = tweens.RecordsMade, started = g.World.Routines.Started;
            long before = GC.GetAllocatedBytesForCurrentThread();
            start();
            // Its whole life: the delay, the frames it runs and its end.
            g.Step(60);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) found.Add($"{what}: {bytes} B, {tweens.RecordsMade - made} Tween records made, {g.World.Routines.Started - started} routines started");
        }
        Assert.True(found.Count == 0, $"tweens allocate (a Tween record, an iterator, closures, a wait?): {string.Join("; ", found)}");
        g.AssertNoErrors();
    }

    [Fact]
    public void A_restart_in_steady_play_makes_the_level_again_from_its_gone_copy()
    {
        using var g = new GameFixture();
        using var trace = new TraceFileOn(g, "sg-alloc-restart-test");
        const int Level = 2;
        g.StartLevel(Level);
        var play = new Play(g, Level);
        // Two minutes to warm: by then every kind of copy (level, cutters) has gone copies old enough to reuse.
        for (int f = 0; f < 2 * Minute; f++) play.Frame(out _);

        var restarts = new List<string>();
        long worst = 0, partsBefore = g.World.CopyPartsMade;
        for (int f = 0; f < Minute; f++)
        {
            var before = g.Scene.LevelRun.CurrentLevel;
            long bytes = GC.GetAllocatedBytesForCurrentThread(), engine = g.World.Physics.EngineBytesTotal;
            play.Frame(out _);
            // The copy's bodies join the engine in the frame after: that one counts too.
            if (ReferenceEquals(before, g.Scene.LevelRun.CurrentLevel)) continue;
            play.Frame(out _);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes - (g.World.Physics.EngineBytesTotal - engine);
            restarts.Add($"{bytes} B at frame {f}");
            worst = Math.Max(worst, bytes);
            f++;
        }
        Assert.True(restarts.Count >= 3, $"only {restarts.Count} restarts");
        // A copy of new instances costs some 300 KB here; made again from the gone one, what is left is the
        // ants' fresh random streams and routines, and the copy's root (new, so that nothing holding the gone
        // copy takes the new one for it). No other copy in the minute (cutters, sounds) makes its parts new.
        Assert.True(worst < 16 * 1024 && g.World.CopyPartsMade == partsBefore,
            $"restarts allocate outside the engine: {string.Join(", ", restarts)}; {g.World.CopyPartsMade - partsBefore} parts of copies made new");
        g.AssertNoErrors();
    }

    /// <summary>A full-power shot every 5 s at a new heading, R every 20 s, the level opened again when won.</summary>
    private sealed class Play(GameFixture g, int level)
    {
        private int frame;
        private int cutsSeen;

        public int Shots { get; private set; }
        public int Cuts => cutsSeen;

        public void Frame(out bool excused)
        {
            excused = false;
            var scene = g.Scene;
            scene.LevelRun.CurrentLevel!.numberOfTry = 1000;
            scene.LevelRun.strikerDelay = 0.25f;
            if (frame % 300 == 150 && scene.Strikers.currentCutter() is { } cutter)
            {
                cutter.Node.EulerAngles = new Vec3(0, -30 + 13 * (frame / 300 % 5), 0);
                scene.Strikers.power = 1;
                scene.Strikers.ShootStriker();
                Shots++;
                excused = true;
            }
            bool restart = frame % 1200 == 1190;
            g.World.Input.SetKey(Key.R, restart);
            excused |= restart;
            int alive = AliveSegments(scene);
            g.Step();
            if (AliveSegments(scene) < alive) cutsSeen++;
            if (scene.Screens.screen == ScreenManager.ScreenPostioning.Map && frame % 60 == 0)
            {
                scene.Screens.loadLevel(level);
                excused = true;
            }
            frame++;
        }

        private static int AliveSegments(GameScene scene)
        {
            int n = 0;
            if (scene.LevelRun.CurrentLevel is not { } lvl) return 0;
            foreach (var ant in lvl.antInLevel)
                if (ant.Exists()) n++;
            return n;
        }
    }

    /// <summary>The trace written to a file and not kept, as the executable runs it; the file goes with the test.</summary>
    private sealed class TraceFileOn : IDisposable
    {
        private readonly GameFixture game;
        private readonly string path;

        public TraceFileOn(GameFixture game, string name)
        {
            this.game = game;
            path = Path.Combine(Path.GetTempPath(), $"{name}-{Environment.ProcessId}.jsonl");
            game.World.Trace.Keep = false;
            game.World.Trace.OpenFile(path);
        }

        public void Dispose()
        {
            game.World.Trace.Dispose();
            File.Delete(path);
        }
    }
}
