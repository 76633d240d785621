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

    public LevelManager run = null!;
    public SceneObject firstHint = null!;
    public UiText firstHintKeys = null!;
    public UiText hintLine = null!;
    public List<string?> levelHints = new();
    public string plainHint = "";

    private Levels? level;
    private Striker? watched;

    protected override void OnFrame()
    {
        if (!ReferenceEquals(run.CurrentLevel, level))
        {
            level = run.CurrentLevel;
            watched = null;
            Start(run.CurrentLevelNumber);
        }
        // Reading the card is not playing: the star clock waits for it, as it does for a pause.
        if (UiManager.ins is { } hud) hud.clockHeld = firstHint.ActiveSelf;
        if (!firstHint.ActiveSelf) return;
        // One card at a time: the run's end card takes its place.
        if (run.LevelStatus || EndCard.ins is { Shown: true } or { Coming: true } || UiManager.ins?.AdsMessage is { ActiveSelf: true })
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
        var line = levelNumber >= 0 && levelNumber < levelHints.Count ? levelHints[levelNumber] : null;
        hintLine.Text = line ?? plainHint;
        var first = level != null && levelNumber == 0 && World.Store.GetString(ShownKey) != "1";
        if (first) firstHintKeys.Text = KeysLine(World.Input.Actions<GameAction>().Bindings);
        firstHint.SetActive(first);
        if (first) World.Trace.Emit("hint shown", ("level", levelNumber));
    }

    private void Dismiss()
    {
        firstHint.SetActive(false);
        if (UiManager.ins is { } hud) hud.clockHeld = false;
        World.Store.SetString(ShownKey, "1");
    }

    /// <summary>The keys line of the first hint, from the keys the actions have now.</summary>
    public static string KeysLine(ActionBindings<GameAction> bindings)
    {
        string K(GameAction a) => bindings.PlainKey(a)?.ToString() ?? "-";
        return $"Keys: {K(GameAction.TurnUp)}/{K(GameAction.TurnDown)} turn, {K(GameAction.AimLeft)}/{K(GameAction.AimRight)} slide, hold {K(GameAction.Fire)} to fire";
    }
}
