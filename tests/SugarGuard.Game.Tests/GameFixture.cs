namespace SugarGuard.Game.Tests;

/// <summary>
/// The real main scene in a fresh world with an in-memory settings store, stepped at a fixed 1/60 s. The ad
/// service is a scripted stand-in (<see cref="Ads"/>: nothing ready until a test says so). Pass
/// <c>beforeBuild</c> to change the engine boundary (store contents, services) before the scene is built.
/// </summary>
internal sealed class GameFixture : TestWorld
{
    public GameFixture(Action<World>? beforeBuild = null, int seed = 0) : base(seed)
    {
        World.Store = new SettingsStore(null, World.Log);
        Ads = World.CreateObject("Ad Service").AddComponent<ScriptedAds>();
        World.SetService<AdService>(Ads);
        World.SetService(AnalyticsService.Beside(World.Store, World.Log));
        beforeBuild?.Invoke(World);
        Scene = MainScene.Build(World, new GameSetup { ContentDir = ContentDir, LevelsDir = FixtureLevels });
    }

    public static string ContentDir => ContentPaths.Find();

    /// <summary>
    /// The levels the tests play: a fixed set of their own, so the shipped levels can change without moving the
    /// shots and places the tests rely on. The shipped ones are proven by their stored solutions.
    /// </summary>
    public static string FixtureLevels => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    internal ScriptedAds Ads { get; }
    public GameScene Scene { get; }

    public ScreenManager Screens => Scene.Screens;
    public LevelManager Run => Scene.LevelRun;
    public UiManager Hud => Scene.Hud;
    public AudioManager Audio => Scene.Audio;
    public TransformAnimations Tweens => Scene.Tweens;

    public void Step(int frames = 1) => Frames(frames);

    /// <summary>Runs whole frames covering this many seconds (rounded to the nearest frame).</summary>
    public void RunSeconds(double seconds) => Seconds(seconds);

    /// <summary>Steps until the condition holds; returns the game time then. Fails after maxSeconds.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 30) => Until(condition, maxSeconds);

    /// <summary>A tap on a screen control: press, then release.</summary>
    public void Click(UiButton button)
    {
        Assert.True(button.IsActiveAndEnabled, $"{button} is not shown");
        button.Press();
        button.Release();
    }

    /// <summary>A key tapped: held for one frame, then released for one.</summary>
    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A pointer tap at a point of the reference 540×960 view: pressed for one frame, then released.</summary>
    public void Tap(Vec2 at)
    {
        World.Input.SetPointer(true, at);
        Step();
        World.Input.SetPointer(false, at);
        Step();
    }

    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public T Get<T>() where T : class => World.FindAll<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>First frame (home screen), then the Play control.</summary>
    public void OpenMap()
    {
        if (World.Time.Frame == 0) Step();
        if (Screens.screen == ScreenManager.ScreenPostioning.Home) Click(Scene.PlayButton);
    }

    /// <summary>From the start to a running level, the way a player gets there.</summary>
    public Levels StartLevel(int level)
    {
        if (Screens.screen != ScreenManager.ScreenPostioning.Map) OpenMap();
        Screens.loadLevel(level);
        return Run.CurrentLevel!;
    }
}
