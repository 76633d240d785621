using System.Collections;
using System.Globalization;

namespace SugarGuard.Game;

/// <summary>
/// The card at a level's end, behind the run's own message: on a win the stars pop in one by one and the level's
/// time shows, with Next, Retry and Map; on a loss Retry and Map. Each button first lets the run end as it would
/// (a win stored, a loss not) and then goes where it says; without a button the run's own timing holds. Keys:
/// Confirm (or Fire) presses the marked button (<see cref="ConfirmButton"/>), Restart is Retry, Back is Map.
/// </summary>
public class EndCard : Component
{
    public static EndCard? ins { get => World.Ins<EndCard>(); set => World.SetIns(value); }
    public LevelManager run = null!;
    public ScreenManager screens = null!;
    public SceneObject card = null!;
    public UiText title = null!;
    public List<UiImage> stars = new();
    public UiText time = null!;
    public UiButton next = null!;
    public UiButton retry = null!;
    public UiButton map = null!;
    /// <summary>Seconds between the stars popping in.</summary>
    public float starInterval = 0.35f;

    private static readonly Rgba StarOff = new(1, 1, 1, 0.18f);

    /// <summary>Heights of the card: a win shows stars and time between the message and the buttons.</summary>
    public const float WonHeight = 320, LostHeight = 190;

    private Levels? level;
    private int levelNumber;
    private double startedAt;
    private bool won;

    public bool Shown => card.Exists() && card.ActiveSelf;

    /// <summary>
    /// The button Confirm presses, which the card marks with the main colour: Next after a win, Retry after a loss,
    /// and the map after the last level is won, since there is nothing further and replaying it by a habitual
    /// Enter would be a surprise.
    /// </summary>
    public UiButton ConfirmButton => !won ? retry : next.Owner.ActiveSelf ? next : map;
    public bool Won => won;

    /// <summary>The card is up and takes the level's keys.</summary>
    public static bool IsUp() => ins is { Shown: true } c && c.card.ActiveInHierarchy;

    protected override void OnCreate()
    {
        ins = this;
        screens.EndMessageShown += success => Show(success);
        screens.AdMessageShown += () => Show(true);
        next.OnPress.AddListener(Next);
        retry.OnPress.AddListener(Retry);
        map.OnPress.AddListener(Map);
    }

    protected override void OnFrame()
    {
        if (!ReferenceEquals(run.CurrentLevel, level))
        {
            // A new run: the card of the last one goes, and the clock starts.
            level = run.CurrentLevel;
            levelNumber = run.CurrentLevelNumber;
            startedAt = World.Time.Now;
            Hide();
        }
        // The run's own message reads on the card while it shows; the card's title stands in once it has faded.
        // Both at once would part when the card slides away with the level, the message staying on screen.
        if (Shown && screens.finalText.Exists())
            title.Color = title.Color with { A = 1 - screens.finalText.Color.A };
        if (!IsUp() || !KeyGate.Open(World)) return;
        var input = World.Input;
        if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) KeyGate.Click(ConfirmButton);
        else if (input.TakePress(GameAction.Restart)) KeyGate.Click(retry);
        else if (input.TakePress(GameAction.Back)) KeyGate.Click(map);
        input.TakePress(GameAction.Pause);
    }

    private void Show(bool success)
    {
        if (Shown) return;
        won = success;
        title.Text = success ? "Level Completed !!!" : "Level Failed !!!";
        var hasNext = success && levelNumber + 1 < run.levels.Count;
        next.Owner.SetActive(hasNext);
        Place(retry, hasNext ? 0 : -75);
        Place(map, hasNext ? 145 : 75);
        // The one Enter presses takes the main colour.
        foreach (var b in new[] { next, retry, map })
            b.Owner.GetComponent<UiImage>()!.Color = b == ConfirmButton ? Palette.Button : Palette.Secondary;
        var rect = card.GetComponent<UiRect>()!;
        rect.Size = rect.Size with { Y = success ? WonHeight : LostHeight };
        foreach (var s in stars)
        {
            s.Owner.SetActive(success);
            s.Color = StarOff;
            s.Node.LocalScale = Vec3.One;
        }
        time.Owner.SetActive(success);
        time.Text = "Time " + Clock(World.Time.Now - startedAt);
        card.SetActive(true);
        World.Trace.Emit("end card shown", ("level", levelNumber), ("won", success), ("stars", success ? run.Stars : 0));
        if (success) StartRoutine("PopStars", PopStars(run.Stars));
    }

    private IEnumerator PopStars(int earned)
    {
        for (int i = 0; i < earned && i < stars.Count; i++)
        {
            yield return Wait.Seconds(starInterval);
            stars[i].Color = Palette.Star;
            TransformAnimations.ins?.tweenObj(stars[i].Node, 1.35f, 0.25f);
        }
    }

    private static void Place(UiButton button, float x)
    {
        var rect = button.Owner.GetComponent<UiRect>()!;
        rect.Offset = rect.Offset with { X = x };
    }

    public void Hide()
    {
        StopRoutine("PopStars");
        if (card.Exists() && card.ActiveSelf) card.SetActive(false);
    }

    public void Next() => Leave(() => screens.loadLevel(levelNumber + 1));

    public void Retry() => Leave(() => screens.loadLevel(levelNumber));

    public void Map() => Leave(null);

    private void Leave(Action? then)
    {
        if (!Shown) return;
        var choice = then is null ? "map" : "level";
        Hide();
        World.Trace.Emit("end card answered", ("level", levelNumber), ("to", choice));
        // The run stores what it would have stored, and the map comes back, before the button goes anywhere.
        run.EndNow();
        then?.Invoke();
    }

    /// <summary>Minutes and seconds, as "1:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = Math.Max(0, (int)Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
