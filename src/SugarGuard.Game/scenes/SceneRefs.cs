namespace SugarGuard.Game;

/// <summary>
/// What the main scene's builders made, so each builder (and each subsystem's hook) can reach the objects and
/// single instances built before it.
/// </summary>
public sealed class SceneRefs(World world, GameSetup setup, GameSounds sounds, CurveLibrary curves, List<LevelData> levelData)
{
    public World World { get; } = world;
    public GameSetup Setup { get; } = setup;
    public GameSounds Sounds { get; } = sounds;
    public CurveLibrary Curves { get; } = curves;
    public IReadOnlyList<LevelData> LevelData { get; } = levelData;

    // Services and single instances
    public SceneObject Services = null!;
    public TransformAnimations Tweens = null!;
    public AudioManager Audio = null!;
    public Manager Manager = null!;
    public ScreenManager Screens = null!;
    public LevelManager LevelRun = null!;
    public UiManager Hud = null!;
    public PrefsManager Prefs = null!;
    public zorunAds Ads = null!;
    public StrikerManager Strikers = null!;

    // Camera and screens
    public ViewCamera Camera = null!;
    public SceneObject HomeScreen = null!;
    public SceneObject MapScreen = null!;
    public SceneObject InGameScreen = null!;
    /// <summary>Always-on screen-space layer above every screen: end messages, ad notice, mute controls.</summary>
    public SceneObject Overlay = null!;
    /// <summary>Screen-space HUD root under the in-level screen.</summary>
    public SceneObject HudRoot = null!;
    public UiButton PlayButton = null!;
    public UiButton MuteButton = null!;
    public UiButton UnmuteButton = null!;
    public UiButton AcceptAdButton = null!;
    public UiButton DeclineAdButton = null!;
    public List<LevelUiEntity> MapButtons = new();

    // Play field edges (pinned to the view by the props) and the line the cutter sits behind
    public SceneObject FieldTop = null!;
    public SceneObject FieldBottum = null!;
    public SceneObject FieldLeft = null!;
    public SceneObject FieldRight = null!;
    public SceneObject WhiteBoundary = null!;

    public List<Levels> Levels = new();
}
