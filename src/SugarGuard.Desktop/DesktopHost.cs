using System.Diagnostics;
using Raylib_cs;
using SugarGuard.Game;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// Runs a world in a window: each frame samples the pointer and keys, steps the world by the measured frame time
/// (capped where the physics stops stepping), plays its sounds and draws it in the window's layout (a 9:16 view
/// with bands when tall, side panels when wide). Screenshot mode renders a fixed number of 1/60 s frames in a
/// hidden window and saves the window's picture as PNG. The world comes
/// from <see cref="WorldSetup"/>, the scene from the builder it is given.
/// </summary>
internal sealed class DesktopHost
{
    public const string Title = "Sugar Guard";
    /// <summary>Names the log file and temporary data folders.</summary>
    public const string AppName = "sugar-guard";
    /// <summary>The folder under the user's local application data.</summary>
    public const string DataFolderName = "SugarGuard";

    private CommandLine options;
    private Action<World> buildScene;
    private readonly Func<CommandLine, Action<World>>? sceneFor;
    private readonly string? contentDir;

    public DesktopHost(CommandLine options, Action<World> buildScene, string? contentDir = null)
    {
        this.options = options;
        this.buildScene = buildScene;
        this.contentDir = contentDir;
    }

    /// <summary>A host whose scene depends on the options, which a script's own settings may complete.</summary>
    public DesktopHost(CommandLine options, Func<CommandLine, Action<World>> sceneFor, string? contentDir = null)
        : this(options, sceneFor(options), contentDir) => this.sceneFor = sceneFor;

    /// <summary>Called after each drawn frame with the frame number from 1, for tests that act on the window.</summary>
    internal Action<int>? AfterFrame { get; init; }

    /// <summary>Like <see cref="AfterFrame"/>, with the game view whose picture was just drawn (screenshot modes).</summary>
    internal Action<int, GameView>? AfterPicture { get; init; }

    /// <summary>How many levels the options' level folder holds, to refuse a level beyond them before starting.</summary>
    public Func<CommandLine, int>? LevelCount { get; init; }

    /// <summary>Keep the trace's events in memory for reading back after the run (tests, benches).</summary>
    internal bool KeepTrace { get; init; }

    /// <summary>The world of the last run, for tests (disposed, but its log and objects stay readable).</summary>
    public World? World { get; private set; }

    /// <summary>What the last run played, when <c>--audio-out</c> asked for it (tests read where sounds start).</summary>
    internal SoundTape? Tape { get; private set; }

    /// <summary>Whether the stats overlay was on at the end of the last run, for tests.</summary>
    internal bool StatsShown { get; private set; }

    /// <summary>Screenshots and captures render fixed frames in a hidden window.</summary>
    private bool Shot => options.Mode is HostMode.Screenshot or HostMode.Capture;

    public int Run()
    {
        using var signals = new EndSignals();
        InputScript? script = null;
        if (options.Script != null)
        {
            try { script = InputScript.Load(options.Script, PlayField.View); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"sugar-guard: {e.Message}");
                return 2;
            }
            var (merged, settingProblem) = ScriptSettings.Apply(options, script, options.Script);
            if (settingProblem != null)
            {
                Console.Error.WriteLine($"sugar-guard: {settingProblem}");
                return 2;
            }
            options = merged;
            // A solved script names the level it was solved for: against another one it would prove nothing.
            if (options.Level is { } level && LevelHash.Mismatch(script, options.LevelsDir ?? Path.Combine(contentDir ?? ContentPaths.Find(), "levels"), level) is { } wrong)
            {
                Console.Error.WriteLine($"sugar-guard: {options.Script}: {wrong}");
                return 2;
            }
            if (sceneFor != null) buildScene = sceneFor(options);
            // Without the progress and keys it started from, a recording may take another path from the first key on.
            if (script.FrameTimes.Count > 0 && script.Store is null)
                Console.Error.WriteLine($"sugar-guard: {options.Script}: this recording does not carry the progress and keys it started from; " +
                                        "the replay uses the data folder's and may not play as it was recorded");
        }
        if (LevelCount != null && options.Level != null && options.LevelOutOfRange(LevelCount(options)) is { } outside)
        {
            Console.Error.WriteLine($"sugar-guard: {outside}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Mode == HostMode.Headless && options.Frames is null && script is not { FrameTimes.Count: > 0 })
        {
            Console.Error.WriteLine("sugar-guard: --headless needs --frames N (only a recorded script knows its own length)");
            return 2;
        }
        var world = WorldOptions(script);
        if (OutputProblem(world.DataDir, world.TracePath) is { } problem)
        {
            Console.Error.WriteLine($"sugar-guard: {problem}");
            return 1;
        }
        if (options.Mode == HostMode.Headless) return RunHeadless(world, signals);
        if (!DisplayAvailable())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var why = string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"no X server at DISPLAY={display}";
            Console.Error.WriteLine($"sugar-guard: no display ({why}); a window cannot open; play headless instead (--headless --frames N --script FILE)");
            return 1;
        }
        return RunWindow(world, signals);
    }

    /// <summary>
    /// The window plays in the user's data folder; headless runs and screenshots in a fresh temporary one unless
    /// a folder is given, so they never touch the player's progress.
    /// </summary>
    private HostOptions WorldOptions(InputScript? script) => new()
    {
        AppName = AppName,
        DataDir = options.DataDir ?? (options.Mode == HostMode.Window ? HostOptions.UserDataDir(DataFolderName) : null),
        Seed = options.Seed,
        TracePath = options.Trace,
        KeepTrace = KeepTrace,
        Script = script,
        View = PlayField.View,
    };

    /// <summary>A data folder that cannot be made or a trace that cannot be written ends the run before it starts.</summary>
    private static string? OutputProblem(string? dataDir, string? trace)
    {
        if (dataDir != null)
        {
            try { Directory.CreateDirectory(dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return $"cannot use the data folder {dataDir}: {e.Message}";
            }
        }
        if (trace != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(trace))!);
                using (File.Open(trace, FileMode.Create, FileAccess.Write)) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return $"cannot write the trace {trace}: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>Opening a window without a display crashes the process inside the window library.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        return LocalDisplayReachable(Environment.GetEnvironmentVariable("DISPLAY"), File.Exists);
    }

    /// <summary>
    /// A display name like ":99" or ":0.0" needs its server's socket; a remote one ("host:0") is taken on trust.
    /// </summary>
    internal static bool LocalDisplayReachable(string? display, Func<string, bool> socketExists)
    {
        if (string.IsNullOrEmpty(display)) return false;
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        return socketExists($"/tmp/.X11-unix/X{number}");
    }

    private int RunHeadless(HostOptions world, EndSignals signals)
    {
        using var host = new HeadlessHost(world, buildScene);
        World = host.World;
        Tape = options.AudioOut is null ? null : new SoundTape();
        if (Tape != null) host.FrameDone = dt => Tape.Advance(host.World, dt);
        signals.Attach(host.End);
        host.RunFrames(options.Frames ?? world.Script?.FrameTimes.Count ?? 1);
        // A recording of a window closed or signalled ends its replay the same way, after its last frame.
        if (!host.End.Finished && world.Script is { FrameTimesUsedUp: true } s && s.Settings.TryGetValue("ended", out var ended))
            host.End.Finish(host.World, ended.value);
        var code = host.End.SignalExit;
        return SaveTape(host.World.Log) ? code : Math.Max(code, 1);
    }

    private bool SaveTape(Log log)
    {
        if (Tape is null || options.AudioOut is null) return true;
        try
        {
            Tape.Save(options.AudioOut);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error("audio-out", $"{options.AudioOut}: {e.Message}");
            Console.Error.WriteLine($"sugar-guard: cannot write {options.AudioOut}: {e.Message}");
            return false;
        }
    }

    private int RunWindow(HostOptions worldOptions, EndSignals signals)
    {
        StartupMarks.Mark("host");
        // The window comes up first: it takes longest, and needs only its size. The world and its scene are made on
        // a thread of its own meanwhile, and the fonts' glyphs drawn on another. Until the world is there only the
        // window's own calls run here, and what they have to say waits in a log of its own.
        var early = new Log(() => 0) { EchoToStdErr = false };
        var (w, h, fullscreen) = WindowSettings.Load(WindowStore(worldOptions), early);
        if (options.Width is { } ow && options.Height is { } oh) (w, h, fullscreen) = (ow, oh, false);
        var scene = Task.Run(() =>
        {
            var setup = new WorldSetup(worldOptions);
            StartupMarks.Mark("world");
            // What the store held before the scene touched it, for a recording to start from.
            var startStore = setup.World.Store.All.ToList();
            setup.Build(buildScene);
            StartupMarks.Mark("scene built");
            return (setup, startStore);
        });
        var glyphs = Task.Run(() => Fonts.Prepare());
        _ = Task.Run(GameView.Warm);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Multisampling smooths the window's edges; pictures for files and held frames are oversampled instead (GameView).
            Raylib.SetConfigFlags(Shot ? ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(w, h, Title);
            StartupMarks.Mark("window");
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("sugar-guard: the window could not be opened");
                return 1;
            }
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            WindowIcon.Apply(early);
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetTargetFPS(Shot ? 0 : 60);
            Tape = options.AudioOut is null ? null : new SoundTape();
            try
            {
                using var fonts = new Fonts(glyphs.Result, early);
                StartupMarks.Mark("fonts");
                // A world or scene that could not be made ends the run with its own error.
                var (setup, startStore) = scene.GetAwaiter().GetResult();
                World = setup.World;
                var code = RunInWindow(setup.World, fonts, early, startStore, fullscreen && !Shot, worldOptions.Script, signals);
                return SaveTape(setup.World.Log) ? code : Math.Max(code, 1);
            }
            finally { Raylib.CloseWindow(); }
        }
        finally
        {
            // The world is let go once its scene is built, also when the window did not open.
            try { scene.Wait(); }
            catch (AggregateException) { }
            if (scene.IsCompletedSuccessfully) scene.Result.setup.Dispose();
        }
    }

    /// <summary>What the world's store will start with, so the window gets its size before the world is made.</summary>
    private static SettingsStore WindowStore(HostOptions o)
    {
        var store = new SettingsStore(null, new Log(() => 0) { EchoToStdErr = false });
        if (o.Script?.Store is { } kept) store.ReplaceAll(kept);
        else if (!o.InMemory && o.DataDir is { } dir) store.ReplaceAll(SettingsStore.Peek(dir));
        return store;
    }

    private int RunInWindow(World world, Fonts fonts, Log early, List<KeyValuePair<string, string>> startStore, bool fullscreen, InputScript? script, EndSignals signals)
    {
        world.Enter();
        foreach (var e in early.Entries)
        {
            if (e.Level == LogLevel.Error) world.Log.Error(e.Context, e.Message);
            else world.Log.Info(e.Context, e.Message);
        }
        using var pictures = new Pictures(contentDir, world.Log);
        using var view = new GameView(pictures, fonts) { Oversample = 2 };
        using var audio = Shot ? null : AudioOutput.Open(world.Log);
        StartupMarks.Mark("audio");
        var stats = new StatsOverlay();
        using var gif = options.Mode == HostMode.Capture ? new GifCapture(options.CaptureFrom) : null;
        var end = SessionEnd.Of(world);
        signals.Attach(end);
        using var recorder = options.Record is { } record
            ? new InputRecorder(record, options.Seed, options.Ads, options.LevelsDir ?? Path.Combine(contentDir ?? ContentPaths.Find(), "levels"), startStore)
            : null;
        try
        {
            if (fullscreen) ToggleFullscreen(world.Store);
            var settings = world.GetService<GameSettings>();
            if (settings != null) settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var clock = Stopwatch.StartNew();
            for (var frames = 1; ; frames++)
            {
                // Closing the window, Quit and a signal all end here, keeping what the game has not stored yet.
                if (end.Requested || Raylib.WindowShouldClose())
                {
                    end.Finish(world, by: "close");
                    if (end.Reason != "quit") recorder?.Ended(end.Reason!);
                    return end.SignalExit;
                }
                var box = Layout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var dt = Shot ? HeadlessHost.FrameTime : FrameClock.Capped(world, Raylib.GetFrameTime());
                Sample(world, script, box, dt);
                var frameStart = world.Time.UnscaledNow;
                Step(world, audio, stats, dt);
                if (frames <= 2) StartupMarks.Mark(frames == 1 ? "first frame stepped" : "second frame stepped");
                recorder?.Frame(frameStart, dt, world.Input);
                Draw(world, view, audio, stats, box, clock);
                if (frames <= 2) StartupMarks.Mark(frames == 1 ? "first frame drawn" : "second frame drawn");
                gif?.Add(view);
                AfterFrame?.Invoke(frames);
                AfterPicture?.Invoke(frames, view);
                if (options.Frames is { } n && frames >= n)
                {
                    if (gif != null) return gif.Save(options.Capture!, world.Log) ? 0 : 1;
                    var saved = !Shot || view.Save(options.Screenshot!, world.Log);
                    StartupMarks.Mark("picture saved");
                    return saved ? 0 : 1;
                }
            }
        }
        finally
        {
            if (!Shot && Raylib.IsWindowReady()) KeepWindow(world.Store);
        }
    }

    private ScreenLayout? layout;

    /// <summary>The window's layout, made again only when its size changes.</summary>
    private ScreenLayout Layout(int width, int height)
    {
        if (layout is null || layout.WindowWidth != Math.Max(1, width) || layout.WindowHeight != Math.Max(1, height)) layout = ScreenLayout.For(width, height);
        return layout;
    }

    /// <summary>
    /// Input for this frame: the script's events that are due, else the pointer, keys and pad, and whether the
    /// window has the focus.
    /// </summary>
    private void Sample(World world, InputScript? script, ScreenLayout box, float dt)
    {
        if (script != null) script.ApplyDue(world.Input, world.Time.UnscaledNow + dt);
        else
        {
            KeyMap.Sample(world, box);
            PadMap.Sample(world.Input);
            if (Raylib.IsFileDropped() && world.GetService<LevelDrop>() is { } drop)
                foreach (var file in Raylib.GetDroppedFiles()) drop.Drop(file);
        }
        // A script's run has the focus unless the script says otherwise (a recording lists its focus changes).
        if (script is null) world.Input.Focused = Shot || Raylib.IsWindowFocused();
    }

    private void Step(World world, AudioOutput? audio, StatsOverlay stats, float dt)
    {
        world.Frame(dt);
        audio?.Update(world);
        Tape?.Advance(world, dt);
        HandleHostKeys(world, stats, fullscreen: !Shot);
        if (world.GetService<GameSettings>() is { } settings) Apply(settings, world.Store, stats);
        StatsShown = stats.Visible;
    }

    private void Draw(World world, GameView view, AudioOutput? audio, StatsOverlay stats, ScreenLayout box, Stopwatch clock)
    {
        view.ShowPhysics = stats.Visible;
        var drawStart = clock.Elapsed;
        // The window is drawn into straight away; a held picture (hit-stop) and screenshots go through the
        // view's own target.
        var direct = !Shot && !GameView.NeedsTarget(world);
        if (!direct) view.Render(world, box);
        Raylib.BeginDrawing();
        if (direct) view.Draw(world, box);
        else
        {
            Raylib.ClearBackground(Palette.Bar.ToColor());
            view.Blit();
        }
        var drawMs = (float)(clock.Elapsed - drawStart).TotalMilliseconds;
        stats.Record(Raylib.GetFrameTime());
        stats.Draw(world, drawMs, view.ViewCount, view.WidgetCount, audio?.VoiceCount ?? 0);
        Raylib.EndDrawing();

        if (!Shot && Raylib.IsWindowResized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            WindowSettings.SaveSize(world.Store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Full screen is left before closing (the library keeps the mode across windows; the store keeps the wish).
    /// Otherwise the size at the end is the one to keep: resize events can come late.
    /// </summary>
    private static void KeepWindow(SettingsStore store)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        else WindowSettings.SaveSize(store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        store.Flush();
    }

    /// <summary>
    /// The host's own actions, from the window's keys or a script's alike. A screenshot keeps its window. With the
    /// game's settings they change the settings, which the window then follows and the settings file keeps.
    /// </summary>
    private static void HandleHostKeys(World world, StatsOverlay stats, bool fullscreen)
    {
        var settings = world.GetService<GameSettings>();
        if (world.Input.ActionPressed(HostAction.Stats))
        {
            if (settings is null) stats.Visible = !stats.Visible;
            else
            {
                settings.ShowStats = !settings.ShowStats;
                settings.Save(world.Store);
            }
        }
        if (fullscreen && world.Input.ActionPressed(HostAction.Fullscreen))
        {
            if (settings is null) ToggleFullscreen(world.Store);
            else settings.Fullscreen = !settings.Fullscreen;
        }
    }

    private FrameRate? rateApplied;

    /// <summary>The window follows the settings: full screen, frame pacing and the stats overlay.</summary>
    private void Apply(GameSettings settings, SettingsStore store, StatsOverlay stats)
    {
        stats.Visible = settings.ShowStats;
        if (Shot) return;
        if (settings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleFullscreen(store);
            // Where the window cannot go full screen, the setting says so rather than asking again every frame.
            settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
        if (rateApplied == settings.FrameRate) return;
        rateApplied = settings.FrameRate;
        if (settings.FrameRate.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(settings.FrameRate.VSync ? 0 : settings.FrameRate.Cap);
    }

    internal static void ToggleFullscreen(SettingsStore store)
    {
        // Borderless full screen keeps the desktop's video mode and gives the old size back on the way out.
        Raylib.ToggleBorderlessWindowed();
        WindowSettings.SaveFullscreen(store, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }
}
