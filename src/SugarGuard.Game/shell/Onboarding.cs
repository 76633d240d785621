using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Menus;

/// <summary>
/// Hints for a new player. On the first level a short card shows the drag and the keys until the first shot; that
/// it was shown is remembered in the settings store, so it comes once. On the first level with each hazard the
/// HUD's hint line says what the hazard does.
/// </summary>
internal class Onboarding : Component
{
    public const string ShownKey = "hints.firstLevel";

    public LevelManager Run = null!;
    public SceneObject FirstHint = null!;
    public UiText FirstHintKeys = null!;
    public UiText HintLine = null!;
    public List<string?> LevelHints = new();
    public string PlainHint = "";

    private Levels? level;
    private Striker? watched;

    protected override void OnFrame()
    {
        if (!ReferenceEquals(Run.CurrentLevel, level))
        {
            level = Run.CurrentLevel;
            watched = null;
            Start(Run.CurrentLevelNumber);
        }
        // Reading the card is not playing: the star clock waits for it, as it does for a pause.
        if (UiManager.ins is { } hud) hud.ClockHeld = FirstHint.ActiveSelf;
        if (!FirstHint.ActiveSelf) return;
        // One card at a time: the run's end card takes its place.
        if (Run.LevelStatus || EndCard.ins is { Shown: true } or { Coming: true } || UiManager.ins?.AdsMessage is { ActiveSelf: true })
        {
            Dismiss();
            return;
        }
        // Dismissed by the first shot of the run it was shown in.
        var loaded = StrikerManager.ins?.currentCutter();
        if (watched != null && watched.Shooted) Dismiss();
        else if (loaded != null) watched = loaded;
    }

    private void Start(int levelNumber)
    {
        var line = levelNumber >= 0 && levelNumber < LevelHints.Count ? LevelHints[levelNumber] : null;
        HintLine.Text = line ?? PlainHint;
        var first = level != null && levelNumber == 0 && World.Store.GetString(ShownKey) != "1";
        if (first) FirstHintKeys.Text = KeysLine(World.Input.Actions<GameAction>().Bindings);
        FirstHint.SetActive(first);
        if (first) World.Trace.Emit("hint shown", ("level", levelNumber));
    }

    private void Dismiss()
    {
        FirstHint.SetActive(false);
        if (UiManager.ins is { } hud) hud.ClockHeld = false;
        World.Store.SetString(ShownKey, "1");
    }

    /// <summary>The keys line of the first hint, from the keys the actions have now.</summary>
    public static string KeysLine(ActionBindings<GameAction> bindings)
    {
        string K(GameAction a) => bindings.PlainKey(a)?.ToString() ?? "-";
        return $"Keys: {K(GameAction.TurnUp)}/{K(GameAction.TurnDown)} turn, {K(GameAction.AimLeft)}/{K(GameAction.AimRight)} slide, hold {K(GameAction.Fire)} to fire";
    }
}
