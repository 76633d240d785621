/*
 * Each frame compares the run's level object with the last one seen: a different one restarts the
 * clock and rewrites the best line, and the first frame with `LevelStatus` true sends the elapsed
 * time to the settings store. The best line joins two sources, status and stars from
 * `PrefsManager` and the time from `World.Store`. The key list is rebuilt only when a binding
 * differs from the last snapshot.
 */
using System.Globalization;
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Menus;

/// <summary>
/// What a wide window shows beside the field: the running level's best result so far and the keys. The best time
/// of a level is kept in the settings store when a win beats it.
/// </summary>
internal sealed class LevelInfo : Component
{
    public const string BestTimeKey = "best.time.";

    public LevelManager Run = null!;
    public UiText Best = null!;
    public UiText Keys = null!;

    private Levels? level;
    private double startedAt;
    private bool recorded;
    private bool keysWritten;

    /// <summary>
    /// Must hold each action `KeysText` prints, or rebinding a missing one would leave the text
    /// stale.
    /// </summary>
    private static readonly GameAction[] Listed =
        [GameAction.TurnUp, GameAction.TurnDown, GameAction.AimLeft, GameAction.AimRight, GameAction.Fire, GameAction.Pause, GameAction.Restart, GameAction.Mute];
    private readonly Key?[] keysShown = new Key?[Listed.Length];

    protected override void OnFrame()
    {
        // Compared by reference, so a new object for the same level number also starts a new
        // timing.
        if (!ReferenceEquals(Run.CurrentLevel, level))
        {
            level = Run.CurrentLevel;
            startedAt = World.Time.Now;
            recorded = false;
            Best.Text = BestText(Run.CurrentLevelNumber);
        }
        if (level != null && Run.LevelStatus && !recorded)
        {
            recorded = true;
            Record(Run.CurrentLevelNumber, World.Time.Now - startedAt);
        }
        RefreshKeys();
    }

    private void Record(int levelNumber, double seconds)
    {
        var key = BestTimeKey + levelNumber.ToString(CultureInfo.InvariantCulture);
        // A tie keeps the old time; a null, from no usable entry, lets this one in. Stored to the
        // millisecond: 65.4321 becomes "65.432".
        if (BestTime(levelNumber) is { } old && old <= seconds) return;
        World.Store.SetString(key, seconds.ToString("0.###", CultureInfo.InvariantCulture));
    }

    private double? BestTime(int levelNumber)
    {
        var s = World.Store.GetString(BestTimeKey + levelNumber.ToString(CultureInfo.InvariantCulture));
        // Text that is no number, a negative or NaN counts as no time.
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : null;
    }

    private string BestText(int levelNumber)
    {
        var prefs = PrefsManager.ins;
        if (prefs is null || levelNumber < 0 || levelNumber >= prefs.status.Length || prefs.TellStatus(levelNumber) != "C") return "Not cleared yet";
        var stars = prefs.TellStar(levelNumber);
        // Clamped because a negative repeat count throws; 2 stars give two filled and one hollow.
        var line = "Best " + new string('\u2605', Math.Clamp(stars, 0, 3)) + new string('\u2606', 3 - Math.Clamp(stars, 0, 3));
        return BestTime(levelNumber) is { } t ? line + "  " + EndCard.Clock(t) : line;
    }

    private void RefreshKeys()
    {
        var bindings = World.Input.Actions<GameAction>().Bindings;
        // Forces the first write even if every key is null, which the fresh snapshot would match.
        var changed = !keysWritten;
        for (int i = 0; i < Listed.Length; i++)
        {
            var k = bindings.PlainKey(Listed[i]);
            if (k != keysShown[i]) changed = true;
            keysShown[i] = k;
        }
        if (!changed) return;
        keysWritten = true;
        Keys.Text = KeysText(bindings);
    }

    public static string KeysText(ActionBindings<GameAction> bindings)
    {
        string K(GameAction a) => bindings.PlainKey(a)?.ToString() ?? "-";
        return $"Keys\n{K(GameAction.TurnUp)}/{K(GameAction.TurnDown)}: turn    {K(GameAction.AimLeft)}/{K(GameAction.AimRight)}: slide\n"
            + $"hold {K(GameAction.Fire)}: charge, let go: fire\n{K(GameAction.Pause)}: pause    {K(GameAction.Restart)}: restart    {K(GameAction.Mute)}: sound";
    }
}
