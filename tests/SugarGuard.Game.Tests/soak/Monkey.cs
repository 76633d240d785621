namespace SugarGuard.Game.Tests;

/// <summary>
/// Plays the real game at random: every level in turn (opened from the map, locked or not), with random drags on
/// the field, presses of whatever controls are shown (fire, offers, ad cards, mute, map buttons) and keys, and now
/// and then a level reopened the moment the map appears. Then reads the run back from the log and the trace.
/// </summary>
internal sealed class Monkey : IDisposable
{
    public const float Dt = Stepping.Dt;

    // Pause and full screen would only stall the run; the host's keys are the host's.
    private static readonly Key[] Keys = [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.R, Key.Enter, Key.Escape, Key.M, Key.P];

    private readonly Random random;
    // The menu visits draw from their own stream, so the rest of the play is what it was without them.
    private readonly Random menuRandom;
    private readonly AdMode ads;
    private readonly HashSet<Key> down = new();
    private UiButton? held;
    private int pausedFrames;
    private int endsSeen;
    private (Vec2 at, Vec2 step, int frames)? drag;

    // Its own stream, so the end signal leaves the rest of the play as it was.
    private readonly Random signals;
    private int signalIn = -1;

    public Monkey(int seed, AdMode ads, string? levelsDir = null)
    {
        random = new Random(seed);
        menuRandom = new Random(seed + 1);
        signals = new Random(seed + 2);
        this.ads = ads;
        World = new World(seed);
        World.Log.EchoToStdErr = false;
        World.Trace.Keep = true;
        World.Store = new SettingsStore(null, World.Log);
        Scene = MainScene.Build(World, new GameSetup { ContentDir = GameFixture.ContentDir, LevelsDir = levelsDir, Ads = ads });
        World.Frames();
    }

    public World World { get; }
    public GameScene Scene { get; }
    public long Frames { get; private set; }

    /// <summary>Every level for this many frames each, opened from the map.</summary>
    public void PlayEveryLevel(int framesPerLevel)
    {
        // One end signal, at a random frame of a random level: the run ends the way the host ends it then.
        var (signalLevel, signalFrame) = (signals.Next(Scene.LevelRun.levels.Count), signals.Next(framesPerLevel));
        for (int level = 0; level < Scene.LevelRun.levels.Count; level++)
        {
            BackToMap();
            // Now and then at once, while the map's switch is still turning the in-level screen off.
            if (random.Next(3) > 0) Step(random.Next(1, 90), input: false);
            Scene.Screens.loadLevel(level);
            signalIn = level == signalLevel ? signalFrame : -1;
            var visitAt = menuRandom.Next(framesPerLevel);
            Step(visitAt, input: true);
            VisitMenus();
            Step(framesPerLevel - visitAt, input: true);
        }
    }

    private void BackToMap()
    {
        ReleaseAll();
        Scene.Shell.SettingsScreen.Close();
        if (Paused) TapAction(GameAction.Pause);
        if (Scene.Screens.screen == ScreenManager.ScreenPostioning.Home) Scene.PlayButton.Press();
        // A cutter in flight ends a won level by itself; otherwise the run is given up the way the offer's
        // decline does it, once nothing is in flight (as the offer only ever comes then).
        for (int i = 0; i < 60 * 5 && InFlight(); i++) Step(1, input: false);
        if (Scene.Screens.screen == ScreenManager.ScreenPostioning.Level && Scene.LevelRun.CurrentLevel.Exists()
            && !World.Trace.Events.Skip(endsSeen).Any(e => e.Name == "game over"))
            Scene.LevelRun.gameOver();
        for (int i = 0; i < 60 * 15 && Scene.Screens.screen != ScreenManager.ScreenPostioning.Map; i++) Step(1, input: false);
        endsSeen = World.Trace.Events.Count;
    }

    private bool InFlight() => World.FindAll<Striker>().Any(c => c.Owner.ActiveInHierarchy && c.Shooted && !c.Spent);

    private void Step(int frames, bool input)
    {
        for (int i = 0; i < frames; i++)
        {
            if (input) Act();
            if (input && signalIn-- == 0)
            {
                var end = SessionEnd.Of(World);
                end.RequestBySignal(143);
                end.Finish(World);
            }
            World.Frames();
            Frames++;
        }
    }

    private void Act()
    {
        var input = World.Input;
        // Keys: a key is pressed now and then and let go a little later.
        foreach (var k in down.ToList())
            if (random.Next(20) == 0) { input.SetKey(k, false); down.Remove(k); }
        if (random.Next(40) == 0)
        {
            var k = Keys[random.Next(Keys.Length)];
            if (down.Add(k)) input.SetKey(k, true);
        }
        // Never sit paused for long.
        pausedFrames = World.Time.Scale == 0 ? pausedFrames + 1 : 0;
        if (pausedFrames > 90)
        {
            Scene.Shell.SettingsScreen.Close();
            TapAction(GameAction.Pause);
        }

        // Drags on the field: they turn and slide the cutter.
        if (drag is { } d)
        {
            var at = d.at + d.step;
            input.SetPointer(d.frames > 1, at);
            drag = d.frames > 1 ? (at, d.step, d.frames - 1) : null;
        }
        else if (random.Next(30) == 0)
        {
            var at = new Vec2(random.Next(20, 520), random.Next(200, 900));
            drag = (at, new Vec2(random.Next(-12, 13), random.Next(-12, 13)), random.Next(2, 40));
            input.SetPointer(true, at);
        }

        // Controls on show: pressed, held a while (the fire control charges), released.
        if (held != null)
        {
            if (!held.IsActiveAndEnabled || random.Next(25) == 0) { if (held.Exists()) held.Release(); held = null; }
        }
        else if (random.Next(25) == 0)
        {
            var shown = World.FindAll<UiButton>().Where(b => b.IsActiveAndEnabled && b.Interactable).ToList();
            if (shown.Count > 0)
            {
                held = shown[random.Next(shown.Count)];
                held.Press();
            }
        }
    }

    // What the pause menu and the settings screen answer to, by the actions their keys stand for.
    private static readonly GameAction[] MenuActions =
    [
        GameAction.TurnUp, GameAction.TurnDown, GameAction.AimLeft, GameAction.AimRight, GameAction.Confirm,
        GameAction.Fire, GameAction.Back, GameAction.Pause, GameAction.Mute,
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The actions whose keys were pressed while the pause menu or the settings screen was up.</summary>
    public HashSet<GameAction> MenuActionsPressed { get; } = new();

    private bool Paused => World.Time.Scale == 0;

    /// <summary>
    /// Pauses, presses the pause menu's keys, opens the settings from it and presses their keys, giving actions
    /// random new keys on the way, then goes on. Whatever the marker rests on may be pressed (Restart, Map, Quit).
    /// </summary>
    private void VisitMenus()
    {
        ReleaseAll();
        TapAction(GameAction.Pause);
        if (!Paused) return; // the offer or the end card is up: nothing pauses over them
        var screen = Scene.Shell.SettingsScreen;
        for (int i = menuRandom.Next(0, 6); i > 0 && Paused; i--) TapAction(menuRandom.Next(2) == 0 ? GameAction.TurnUp : GameAction.TurnDown);
        if (Paused && Scene.Shell.SettingsButton.IsActiveAndEnabled)
        {
            Scene.Shell.SettingsButton.Press();
            Scene.Shell.SettingsButton.Release();
        }
        // Until a key has been remapped once, a key row is pressed first: whether the random taps reach one is
        // luck, and any change to the controls on show moves the random path.
        if (screen.Shown && !World.Trace.Named("key bound").Any() && screen.Rows.Where(r => r.Kind == SettingKind.Key).ToList() is { Count: > 0 } keyRows)
            screen.Activate(keyRows[menuRandom.Next(keyRows.Count)]);
        for (int i = 0; i < 80 && screen.Shown; i++)
        {
            // A key wait takes any key: a remap, or Esc keeping the old one.
            if (screen.WaitingForKey) Tap(AllKeys[menuRandom.Next(AllKeys.Length)]);
            else TapAction(MenuActions[menuRandom.Next(MenuActions.Length)]);
        }
        screen.Close();
        for (int i = menuRandom.Next(0, 4); i > 0 && Paused && !screen.Shown; i--) TapAction(MenuActions[menuRandom.Next(MenuActions.Length)]);
        screen.Close();
        if (Paused) TapAction(GameAction.Pause);
    }

    /// <summary>A tap of the key the action has now, remapped or not.</summary>
    private void TapAction(GameAction action)
    {
        if (World.Input.Actions<GameAction>().Bindings.PlainKey(action) is not { } key) return;
        if (Paused || Scene.Shell.SettingsScreen.Shown) MenuActionsPressed.Add(action);
        Tap(key);
    }

    private void Tap(Key k)
    {
        World.Input.SetKey(k, true);
        World.Frames();
        World.Input.SetKey(k, false);
        World.Frames();
        Frames += 2;
    }

    private void ReleaseAll()
    {
        foreach (var k in down) World.Input.SetKey(k, false);
        down.Clear();
        if (held.Exists()) held!.Release();
        held = null;
        drag = null;
        World.Input.SetPointer(false, World.Input.PointerPosition);
        World.Frames();
        Frames++;
    }

    /// <summary>What went wrong in the run so far, one line each; empty when nothing did.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        // The bridge logs a failed rewarded ad as an error line by design.
        foreach (var e in World.Log.Errors)
            if (e.Message != "The ad failed to be shown.")
                faults.Add($"error logged: {e}");

        float halfWidth = PlayField.HalfWidth, halfDepth = PlayField.HalfDepth;
        var runs = new List<List<TraceEvent>>();
        foreach (var e in World.Trace.Events)
        {
            // A restart's new copy starts within the frame the old one ended: its events begin a run of their own.
            var restarted = runs.Count > 0 && runs[^1][0].Name == "level restarted" && !runs[^1].Any(r => r.Name == "level started");
            if ((e.Name == "level started" && !restarted) || e.Name == "level restarted" || runs.Count == 0) runs.Add(new List<TraceEvent>());
            runs[^1].Add(e);
            if (e.Name == "field") (halfWidth, halfDepth) = ((float)e["halfWidth"]!, (float)e["halfDepth"]!);
            // Only one cutter is ever out: another one to bounce off was left behind by an earlier run.
            if (e.Name == "bounce" && (string?)e["other"] == "Striker") faults.Add($"frame {e.Frame}: bounce off another cutter");
            if (e.Name is "cutter fired" or "bounce" or "cutter spent")
            {
                var (x, z) = ((float)e["x"]!, (float)e["z"]!);
                if (MathF.Abs(x) > halfWidth || MathF.Abs(z) > halfDepth)
                    faults.Add($"frame {e.Frame}: {e.Name} at ({x}, {z}), outside the field");
            }
        }

        // A win not stored yet when the signal came is stored by the run's end.
        foreach (var run in runs.Where(r => r.Any(e => e.Name == "run ended")))
        {
            var ended = run.FindIndex(e => e.Name == "run ended");
            if (run.Take(ended).Any(e => e.Name == "level completed") && !run.Take(ended).Any(e => e.Name == "progress written"))
                faults.Add($"frame {run[ended].Frame}: a won level was not stored when the run ended");
        }

        // Within one run: each of these once at most, and a frame never gives the same event twice.
        string[] once = ["level completed", "game over", "progress written", "analytics event", "run ended"];
        foreach (var run in runs)
        {
            foreach (var name in once)
                if (run.Count(e => e.Name == name) > 1) faults.Add($"frame {run[0].Frame}: {name} {run.Count(e => e.Name == name)} times in one run");
            var level = run[0].Name is "level started" or "level restarted" ? (int)run[0]["level"]! : -1;
            // A run ended just before: its ants may still be cut in the second its copy stays for the map.
            var lastEnd = World.Trace.Events.LastOrDefault(e => e.Name == "game over" && e.Frame <= run[0].Frame);
            var overlaps = lastEnd != null && run[0].Time - lastEnd.Time < 1.05;
            // An own level test-played from the editor sits past the shipped list only while it plays.
            if (level >= 0 && level < Scene.LevelRun.levels.Count && !overlaps && run.Count(e => e.Name == "ant died") > Scene.LevelRun.levels[level].antInLevel.Count)
                faults.Add($"frame {run[0].Frame}: more ants died than level {level} holds");
            if (run.Count(e => e.Name == "cutter spent") > run.Count(e => e.Name == "cutter fired"))
                faults.Add($"frame {run[0].Frame}: more cutters spent than fired");
            if (run.Count(e => e.Name == "cutter fired") > run.Count(e => e.Name == "cutter handed out"))
                faults.Add($"frame {run[0].Frame}: more cutters fired than handed out");
            // Ants share a name, so two dying in one frame look alike; the count above covers them. "ad asked" is
            // traced at every readiness check, and the Watch control checks before the bridge checks again.
            // A cutter at a seam or corner of two level pieces touches both at once: two bounces, alike by name.
            // A new copy's brick row sets out in the frame it is switched on, before its "level started": in that
            // frame the last copy's row may have set out too.
            var starts = World.Trace.Events.Where(e => e.Name == "level started").Select(e => e.Frame).ToHashSet();
            foreach (var same in run.Where(e => e.Name is not ("sound played" or "segment cut" or "tail lost" or "ant target" or "ant died" or "ad asked"))
                         .Where(e => !(e.Name is "bricks out" && starts.Contains(e.Frame)))
                         .Where(e => !(e.Name == "bounce" && (string?)e["other"] is "Wall" or "Pillar" or "Block"))
                         .GroupBy(e => (e.Frame, e.Name, string.Join(",", e.Data.Select(kv => $"{kv.Key}={kv.Value}"))))
                         .Where(g => g.Count() > 1))
                faults.Add($"frame {same.Key.Frame}: {same.Key.Name} ({same.Key.Item3}) {same.Count()} times");
        }
        return faults;
    }

    public void Dispose() => World.Dispose();
}
