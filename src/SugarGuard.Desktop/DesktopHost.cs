using System.Diagnostics;
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Runs a world in a window: samples the pointer and keys, steps the world by the measured frame time (at most
/// 0.1 s), plays its sounds and draws it letterboxed at 9:16. Screenshot mode renders a fixed number of 1/60 s
/// frames in a hidden window and saves the game view as PNG. The scene comes from the builder it is given.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Sugar Guard";
    private const float MaxFrameTime = 0.1f;

    private readonly CommandLine options;
    private readonly Action<World> buildScene;
    private readonly string? contentDir;

    public DesktopHost(CommandLine options, Action<World> buildScene, string? contentDir = null)
    {
        this.options = options;
        this.buildScene = buildScene;
        this.contentDir = contentDir;
    }

    /// <summary>Called after each drawn frame with the frame number from 1, for tests that act on the window.</summary>
    internal Action<int>? AfterFrame { get; init; }

    /// <summary>Like <see cref="AfterFrame"/>, with the game view whose picture was just drawn (screenshot modes).</summary>
    internal Action<int, GameView>? AfterPicture { get; init; }

    /// <summary>The world of the last run, for tests (disposed, but its log and objects stay readable).</summary>
    public World? World { get; private set; }

    public int Run()
    {
        InputScript? script = null;
        if (options.Script != null)
        {
            try { script = InputScript.Load(options.Script); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"sugar-guard: {e.Message}");
                return 2;
            }
        }
        // The window's default folder is checked too: a home without a writable data folder is a message, not a crash.
        var dataDir = options.DataDir ?? (options.Mode == HostMode.Window ? HostOptions.DefaultDataDir : null);
        if (OutputProblem(dataDir, options.Trace) is { } problem)
        {
            Console.Error.WriteLine($"sugar-guard: {problem}");
            return 1;
        }
        if (options.Mode == HostMode.Headless) return RunHeadless(script);
        if (!DisplayAvailable())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var why = string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"no X server at DISPLAY={display}";
            Console.Error.WriteLine($"sugar-guard: no display ({why}); run under xvfb-run or use --headless");
            return 1;
        }
        return RunWindow(script);
    }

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

    private int RunHeadless(InputScript? script)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            TracePath = options.Trace,
            Script = script,
        }, buildScene);
        World = host.World;
        host.RunFrames(options.Frames ?? 1);
        return 0;
    }

    private int RunWindow(InputScript? script)
    {
        var shot = options.Mode is HostMode.Screenshot or HostMode.Capture;
        using var gif = options.Mode == HostMode.Capture ? new GifCapture(options.CaptureFrom) : null;
        string? tempDir = null;
        var dataDir = options.DataDir;
        if (dataDir is null)
        {
            if (shot) dataDir = tempDir = Path.Combine(Path.GetTempPath(), "sugar-guard-" + Guid.NewGuid().ToString("N"));
            else dataDir = HostOptions.DefaultDataDir;
        }
        Directory.CreateDirectory(dataDir);

        var world = new World(options.Seed);
        World = world;
        world.Log.OpenFile(Path.Combine(dataDir, HeadlessHost.LogFileName));
        world.Store = SettingsStore.InFolder(dataDir, world.Log);
        if (options.Trace != null) world.Trace.OpenFile(options.Trace);
        world.SetService(new DataFolder(dataDir));

        var (w, h, fullscreen) = WindowSettings.Load(world.Store);
        if (options.Width is { } ow && options.Height is { } oh) (w, h, fullscreen) = (ow, oh, false);
        if (shot) fullscreen = false;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(shot ? ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sugar-guard: the window could not be opened");
            world.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(shot ? 0 : 60);

        var code = 0;
        var fonts = new Fonts(world.Log);
        var pictures = new Pictures(contentDir, world.Log);
        var view = new GameView(pictures, fonts);
        var audio = shot ? null : AudioOutput.Open(world.Log);
        var stats = new StatsOverlay();
        var built = false;
        try
        {
            buildScene(world);
            built = true;
            if (fullscreen) ToggleFullscreen(world.Store);
            var frames = 0;
            var clock = Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose())
            {
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var dt = shot ? HeadlessHost.FrameTime : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
                if (script != null) script.ApplyDue(world.Input, world.Time.UnscaledNow + dt);
                else KeyMap.Sample(world.Input, box);
                world.Frame(dt);
                audio?.Update(world);

                if (!shot) HandleHostKeys(world.Store, stats);
                view.ShowPhysics = stats.Visible;
                var drawStart = clock.Elapsed;
                // A 9:16 window is drawn into straight away; other shapes (and screenshots) go through the view's
                // own target, put into the window between bars.
                var direct = !shot && box.Width == Raylib.GetScreenWidth() && box.Height == Raylib.GetScreenHeight() && !GameView.NeedsTarget(world);
                if (!direct) view.Render(world, box.Width, box.Height);
                Raylib.BeginDrawing();
                if (direct) view.Draw(world, box.Width, box.Height);
                else
                {
                    Raylib.ClearBackground(Color.Black);
                    view.Blit(box);
                }
                var drawMs = (float)(clock.Elapsed - drawStart).TotalMilliseconds;
                stats.Record(Raylib.GetFrameTime());
                stats.Draw(world, drawMs, view.ViewCount, view.WidgetCount, audio?.VoiceCount ?? 0);
                Raylib.EndDrawing();

                if (!shot && Raylib.IsWindowResized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                    WindowSettings.SaveSize(world.Store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                frames++;
                if (gif != null) gif.Add(view);
                AfterFrame?.Invoke(frames);
                AfterPicture?.Invoke(frames, view);
                if (options.Frames is { } n && frames >= n)
                {
                    if (gif != null) code = gif.Save(options.Capture!, world.Log) ? 0 : 1;
                    else if (shot) code = view.Save(options.Screenshot!, world.Log) ? 0 : 1;
                    break;
                }
            }
        }
        finally
        {
            // A scene that failed to build saves nothing it may have changed.
            if (!built) world.Store = new SettingsStore(null, world.Log);
            if (built && !shot && Raylib.IsWindowReady())
            {
                // Full screen is left before closing (the library keeps the mode across windows; the store keeps
                // the wish). Otherwise the size at the end is the one to keep: resize events can come late.
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                else WindowSettings.SaveSize(world.Store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Store.Flush();
            }
            audio?.Dispose();
            view.Dispose();
            pictures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            world.Dispose();
            if (tempDir != null)
            {
                try { Directory.Delete(tempDir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return code;
    }

    private static void HandleHostKeys(SettingsStore store, StatsOverlay stats)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) stats.Visible = !stats.Visible;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen(store);
    }

    internal static void ToggleFullscreen(SettingsStore store)
    {
        // Borderless full screen keeps the desktop's video mode and gives the old size back on the way out.
        Raylib.ToggleBorderlessWindowed();
        WindowSettings.SaveFullscreen(store, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }
}
