using System.Collections;
using System.Globalization;
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Menus;

/// <summary>
/// The card at a level's end, behind the run's own message: on a win the stars pop in one by one and the level's
/// time shows, with Next, Retry and Map; on a loss Retry and Map. A win's card comes once the winning cut has been
/// seen, and no card takes a press or a key before it has been on screen a frame. Each button first lets the run
/// end as it would (a win stored, a loss not) and then goes where it says; without a button the run's own timing
/// holds, and when the map comes the card stays over it until the player answers it or moves the map's pick.
/// Keys: Confirm (or Fire) presses the focused button (<see cref="ConfirmButton"/> to begin with), the aim keys
/// and the pointer move the focus, Restart is Retry, Back is Map.
/// </summary>
internal class EndCard : Component
{
    public static EndCard? ins { get => World.Ins<EndCard>(); set => World.SetIns(value); }
    public LevelManager Run = null!;
    public ScreenManager Screens = null!;
    public SceneObject Card = null!;
    public UiText Title = null!;
    public List<UiImage> stars = new();
    public UiText time = null!;
    public UiButton NextButton = null!;
    public UiButton RetryButton = null!;
    public UiButton MapButton = null!;
    /// <summary>Seconds between the stars popping in.</summary>
    public float StarInterval = 0.35f;
    /// <summary>Seconds from the winning cut to the card: its hit-stop and flash play out first.</summary>
    public float WinReveal = 0.45f;

    private static readonly Rgba StarOff = new(1, 1, 1, 0.18f);

    /// <summary>Heights of the card: a win shows stars and time between the message and the buttons.</summary>
    public const float WonHeight = 320, LostHeight = 190;

    /// <summary>Where the card's top edge hangs from the view's centre: over the field, and low on the map, clear of its tiles.</summary>
    public const float LevelTop = -120, MapTop = 160;

    private bool compact;
    /// <summary>When the screen turned to the map while this card was about; NaN off the map.</summary>
    private double mapSince = double.NaN;
    private int earned;

    private Levels? level;
    private int levelNumber;
    private double startedAt;
    private bool won;
    private double revealAt = double.PositiveInfinity;
    private double endedAt;
    private long shownFrame;
    private int focus;
    private Vec2 lastPointer = new(float.NaN, float.NaN);
    private readonly List<UiButton> buttons = new();

    public bool Shown => Card.Exists() && Card.ActiveSelf;

    /// <summary>
    /// The button Confirm presses, which the card marks with the main colour: Next after a win, Retry after a loss,
    /// and the map after the last level is won, since there is nothing further and replaying it by a habitual
    /// Enter would be a surprise.
    /// </summary>
    public UiButton ConfirmButton => !won ? RetryButton : NextButton.Owner.ActiveSelf ? NextButton : MapButton;
    public bool Won => won;
    /// <summary>Between the run's end and the card coming up.</summary>
    public bool Coming => !double.IsPositiveInfinity(revealAt);

    /// <summary>The card is up and takes the level's keys.</summary>
    public static bool IsUp() => ins is { Shown: true } c && c.Card.ActiveInHierarchy;

    /// <summary>The card has been drawn at least once: presses and keys are for it now.</summary>
    public bool Answerable => Shown && World.Time.Frame > shownFrame;

    /// <summary>The button Confirm presses.</summary>
    public UiButton Focused => buttons.Count == 0 ? RetryButton : buttons[Math.Clamp(focus, 0, buttons.Count - 1)];

    protected override void OnCreate()
    {
        ins = this;
        Screens.EndMessageShown += success => Show(success);
        Screens.AdMessageShown += () => Show(true);
        NextButton.OnPress.AddListener(() => { if (Answerable) Next(); });
        RetryButton.OnPress.AddListener(() => { if (Answerable) Retry(); });
        MapButton.OnPress.AddListener(() => { if (Answerable) Map(); });
    }

    protected override void OnFrame()
    {
        if (!ReferenceEquals(Run.CurrentLevel, level))
        {
            // A new run: the card of the last one goes, and the clock starts.
            level = Run.CurrentLevel;
            levelNumber = Run.CurrentLevelNumber;
            startedAt = World.Time.Now;
            Hide();
        }
        // The run's own message reads on the card while it shows; the card's title stands in once it has faded.
        // Both at once would part when the card slides away with the level, the message staying on screen.
        if (Coming && World.Time.Now + 1e-7 >= revealAt) Reveal();
        // On the map the card keeps its title and choices, low and short: the tiles above show the stars. It folds
        // once the slide is over, and every earned star is lit when the slide starts, so none goes unseen.
        var onMapNow = ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Map;
        if (!onMapNow) mapSince = double.NaN;
        else if (double.IsNaN(mapSince))
        {
            mapSince = World.Time.Now;
            if (Shown && won) LightEarned();
        }
        var mapShown = Shown && MapSettled();
        if (mapShown != compact) Fit(mapShown);
        // Home from the map leaves the question behind with the map.
        if (Shown && ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Home) Dismiss();
        if (Shown && Screens.finalText.Exists())
            Title.Color = Title.Color with { A = 1 - Screens.finalText.Color.A };
        if (!IsUp() || !KeyGate.Open(World)) return;
        var input = World.Input;
        if (!Answerable)
        {
            // Keys pressed before the card was seen are not answers to it.
            input.TakePress(GameAction.Confirm);
            input.TakePress(GameAction.Fire);
            input.TakePress(GameAction.Restart);
            input.TakePress(GameAction.Back);
            input.TakePress(GameAction.Pause);
            return;
        }
        if (MenuKeys.Hovered(input, buttons, ref lastPointer) is { } over) focus = over;
        // On the map the aim keys move the map's pick (which puts the card away).
        var onMap = ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Map;
        if (!onMap && input.TakePress(GameAction.AimLeft)) Step(-1);
        else if (!onMap && input.TakePress(GameAction.AimRight)) Step(1);
        else if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) KeyGate.Click(Focused);
        else if (input.TakePress(GameAction.Restart)) KeyGate.Click(RetryButton);
        else if (input.TakePress(GameAction.Back)) KeyGate.Click(MapButton);
        input.TakePress(GameAction.Pause);
        MenuKeys.Paint(buttons, focus);
    }

    private void Step(int by)
    {
        if (buttons.Count > 0) focus = (focus + by + buttons.Count) % buttons.Count;
    }

    private void Show(bool success)
    {
        if (Shown || Coming) return;
        won = success;
        endedAt = World.Time.Now;
        // A win's cut is seen first; a loss comes as its message does.
        revealAt = World.Time.Now + (success ? WinReveal : 0);
        if (!success) Reveal();
    }

    private void Reveal()
    {
        revealAt = double.PositiveInfinity;
        var success = won;
        Title.Text = success ? "Level Completed !!!" : "Level Failed !!!";
        var hasNext = success && levelNumber + 1 < Run.levels.Count;
        NextButton.Owner.SetActive(hasNext);
        Place(RetryButton, hasNext ? 0 : -75);
        Place(MapButton, hasNext ? 145 : 75);
        foreach (var s in stars)
        {
            s.Color = StarOff;
            s.Node.LocalScale = Vec3.One;
        }
        Fit(MapSettled());
        time.Text = "Time " + Clock(endedAt - startedAt);
        buttons.Clear();
        if (hasNext) buttons.Add(NextButton);
        buttons.Add(RetryButton);
        buttons.Add(MapButton);
        focus = Math.Max(0, buttons.IndexOf(ConfirmButton));
        lastPointer = World.Input.PointerPosition;
        MenuKeys.Paint(buttons, focus);
        Card.SetActive(true);
        shownFrame = World.Time.Frame;
        World.Trace.Emit("end card shown", ("level", levelNumber), ("won", success), ("stars", success ? Run.Stars : 0));
        earned = success ? Math.Min(Run.Stars, stars.Count) : 0;
        if (!success) return;
        if (double.IsNaN(mapSince)) StartRoutine("PopStars", PopStars());
        else LightEarned();
    }

    /// <summary>The map is on screen and its slide is over.</summary>
    private bool MapSettled() => !double.IsNaN(mapSince) && World.Time.Now - mapSince >= MapSlide - 1e-7;

    /// <summary>Seconds the map takes to slide in.</summary>
    public const float MapSlide = 1.0f;

    /// <summary>The earned stars not yet lit pop in together.</summary>
    private void LightEarned()
    {
        StopRoutine("PopStars");
        for (int i = 0; i < earned; i++) Light(i);
    }

    private void Light(int i)
    {
        if (stars[i].Color == Palette.Star) return;
        stars[i].Color = Palette.Star;
        TransformAnimations.ins?.tweenObj(stars[i].Node, 1.35f, 0.25f);
    }

    private void Fit(bool onMap)
    {
        compact = onMap;
        var full = won && !onMap;
        var rect = Card.GetComponent<UiRect>()!;
        rect.Size = rect.Size with { Y = full ? WonHeight : LostHeight };
        rect.Offset = rect.Offset with { Y = onMap ? MapTop : LevelTop };
        foreach (var s in stars) s.Owner.SetActive(full);
        time.Owner.SetActive(full);
    }

    private IEnumerator PopStars()
    {
        for (int i = 0; i < earned; i++)
        {
            yield return Wait.Seconds(StarInterval);
            Light(i);
        }
    }

    private static void Place(UiButton button, float x)
    {
        var rect = button.Owner.GetComponent<UiRect>()!;
        rect.Offset = rect.Offset with { X = x };
    }

    public void Hide()
    {
        revealAt = double.PositiveInfinity;
        StopRoutine("PopStars");
        if (Card.Exists() && Card.ActiveSelf) Card.SetActive(false);
    }

    public void Next() => Leave(() => Screens.loadLevel(levelNumber + 1));

    public void Retry() => Leave(() => Screens.loadLevel(levelNumber));

    public void Map() => Leave(null);

    /// <summary>The player moved the map's pick: the card's question is answered by going on from the map.</summary>
    public void Dismiss()
    {
        if (!Shown) return;
        Hide();
        World.Trace.Emit("end card answered", ("level", levelNumber), ("to", "map"));
    }

    private void Leave(Action? then)
    {
        if (!Shown) return;
        var choice = then is null ? "map" : "level";
        Hide();
        World.Trace.Emit("end card answered", ("level", levelNumber), ("to", choice));
        // The run stores what it would have stored, and the map comes back, before the button goes anywhere.
        Run.EndNow();
        then?.Invoke();
    }

    /// <summary>Minutes and seconds, as "1:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = Math.Max(0, (int)Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
