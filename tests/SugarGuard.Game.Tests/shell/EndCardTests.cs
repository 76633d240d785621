/*
 * Two helpers bring a fixture to a shown card, one for a win and one for a loss, by calling the
 * run's own methods rather than playing the level out. The tests then press buttons or keys and
 * read the outcome from the stored progress, the screen, the run and the trace. Counting trace
 * events again after more seconds have run shows that the run ended once and that no leftover
 * timer ends it a second time. Each helper hands its fixture to the caller, who disposes it.
 */
namespace SugarGuard.Game.Tests;

/// <summary>The end card in the real scene: it waits for the run's own end unless a button cuts it short, and every
/// button lets the run store what it would have stored before going where it says.</summary>
public sealed class EndCardTests
{
    /// <summary>Level 0 won while the shot that "won" it is still in flight.</summary>
    private static GameFixture WonWithCutterInFlight()
    {
        var g = new GameFixture();
        var clone = g.StartLevel(0);
        g.RunSeconds(1.5);
        g.Tap(Key.Space);
        g.RunSeconds(0.5);
        // Killing the ants by hand leaves the cutter fired half a second earlier still unspent.
        // The loop runs over a copy of the list, so it holds even if antHunted changes antInLevel.
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        g.RunUntil(() => g.Scene.Shell.EndCard.Shown, 2);
        // A press in the very frame the card appears is not taken as an answer, so one more frame
        // must pass before a test may click or tap.
        g.Step();
        return g;
    }

    /// <summary>
    /// A loss made by hand: no tries are left, Strikers is given the clone as its current level,
    /// and strikerDestroyed reports the cutter spent. The card must be up as soon as that call
    /// returns, with no frame run, whereas a win's card comes only after a delay.
    /// </summary>
    private static GameFixture Lost()
    {
        var g = new GameFixture();
        var clone = g.StartLevel(0);
        g.RunSeconds(1);
        clone.numberOfTry = 0;
        g.Scene.Strikers.currentLevel = clone;
        g.Run.strikerDestroyed();
        Assert.True(g.Scene.Shell.EndCard.Shown);
        g.Step();
        return g;
    }

    [Fact]
    public void The_win_card_shows_the_message_then_pops_in_the_earned_stars_one_by_one_and_the_time()
    {
        using var g = WonWithCutterInFlight();
        var card = g.Scene.Shell.EndCard;
        Assert.Equal("Level Completed !!!", card.Title.Text);
        Assert.Equal(g.Screens.finalText.Text, card.Title.Text);
        // The helper plays 1.5 s and then 0.5 s before the kill, so the clock stands near two
        // seconds and either 0:01 or 0:02 is accepted.
        Assert.Matches(@"^Time 0:0[12]$", card.time.Text);
        Assert.True(card.NextButton.IsActiveAndEnabled && card.RetryButton.IsActiveAndEnabled && card.MapButton.IsActiveAndEnabled);
        var earned = g.Run.Stars;
        Assert.Equal(3, earned);
        int Lit() => card.stars.Count(s => s.Color == Palette.Star);
        var seen = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            seen.Add(Lit());
            g.Step();
        }
        // The count is sampled before each step, so the first sample must be 0. Distinct keeps the
        // order of first appearance, so two stars lighting in the same frame would leave a number
        // out and fail.
        Assert.Equal([0, 1, 2, 3], seen.Distinct());
        // The run's own end message keeps its label and timing: the card only sits behind it.
        Assert.Single(g.World.Trace.Named("end message shown"));
    }

    [Fact]
    public void A_cutter_spent_right_after_the_win_still_shows_every_earned_star_before_the_card_folds_on_the_map()
    {
        using var g = WonWithCutterInFlight();
        var card = g.Scene.Shell.EndCard;
        Assert.Equal(3, g.Run.Stars);
        // Unlike a count by colour alone, this one also needs the star to be active, because a
        // folded card hides its stars.
        int Seen() => card.stars.Count(s => s.Color == Palette.Star && s.IsActiveAndEnabled);
        // Guards the setup: if all three stars were already lit here, the test would prove nothing
        // about a cutter spent early.
        Assert.True(Seen() < 3);
        g.Scene.Strikers.currentLevel = g.Run.CurrentLevel;
        g.Run.strikerDestroyed();
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 2);
        g.Step();
        Assert.Equal(3, Seen());
        // Shown through the slide; folded, low and short, once the map has come.
        g.RunSeconds(0.8);
        Assert.Equal(3, Seen());
        g.RunSeconds(0.4);
        Assert.Equal(0, Seen());
        Assert.True(card.Shown);
    }

    /// <summary>
    /// Each row is the button, the level expected to be running and the screen. A null level means
    /// the map is the goal, so the checks on the new run are skipped.
    /// </summary>
    public static TheoryData<string, int?, ScreenManager.ScreenPostioning> WinButtons => new()
    {
        { "Next", 1, ScreenManager.ScreenPostioning.Level },
        { "Retry", 0, ScreenManager.ScreenPostioning.Level },
        { "Map", null, ScreenManager.ScreenPostioning.Map },
    };

    [Theory]
    [MemberData(nameof(WinButtons))]
    public void A_win_button_stores_the_result_first_and_goes_where_it_says_without_waiting_for_the_cutter(string button,
        int? level, ScreenManager.ScreenPostioning screen)
    {
        using var g = WonWithCutterInFlight();
        var card = g.Scene.Shell.EndCard;
        var press = button switch { "Next" => card.NextButton, "Retry" => card.RetryButton, _ => card.MapButton };
        var won = g.Run.CurrentLevel;
        g.Click(press);

        // No time is run between the click and these checks, so the result must be stored by the
        // time the press has been handled.
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        Assert.Equal(3, g.Scene.Prefs.TellStar(0));
        Assert.Single(g.World.Trace.Named("analytics event"));
        var over = g.World.Trace.Named("game over").Single();
        Assert.True((bool)over["completed"]!);
        Assert.Equal(screen, g.Screens.screen);
        if (level is int n)
        {
            // Retry keeps the number 0, so only comparing the instances proves that a fresh copy
            // of the level was made.
            Assert.NotSame(won, g.Run.CurrentLevel);
            Assert.Equal(n, g.Run.CurrentLevelNumber);
        }
        Assert.False(card.Shown);

        // The recalled cutter never reports: nothing ends the new run or stores again, and the camera sits where
        // the button sent it.
        g.RunSeconds(6);
        Assert.Single(g.World.Trace.Named("game over"));
        Assert.Single(g.World.Trace.Named("analytics event"));
        Assert.Equal(screen, g.Screens.screen);
        var x = screen == ScreenManager.ScreenPostioning.Level ? PlayField.LevelX : PlayField.MapX;
        Assert.Equal(x, g.Scene.Camera.Node.Position.X, 2);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData("Retry", ScreenManager.ScreenPostioning.Level)]
    [InlineData("Map", ScreenManager.ScreenPostioning.Map)]
    public void A_loss_button_cuts_the_wait_short_and_stores_nothing(string button, ScreenManager.ScreenPostioning screen)
    {
        using var g = Lost();
        var card = g.Scene.Shell.EndCard;
        Assert.Equal("Level Failed !!!", card.Title.Text);
        Assert.False(card.NextButton.IsActiveAndEnabled);
        Assert.False(card.stars[0].IsActiveAndEnabled);
        var clone = g.Run.CurrentLevel!;
        // The failed message's wait must still be running when the button is pressed, or there
        // would be nothing to cut short.
        g.RunSeconds(1);

        g.Click(button == "Retry" ? card.RetryButton : card.MapButton);
        Assert.False((bool)g.World.Trace.Named("game over").Single()["completed"]!);
        Assert.Equal(screen, g.Screens.screen);
        Assert.Equal("O", g.Scene.Prefs.TellStatus(0));
        Assert.Empty(g.World.Trace.Named("progress written"));
        // The dropped clone still goes as the run's end removes it: off a second later, gone five after that.
        g.RunSeconds(1.1);
        Assert.False(clone.Owner.ActiveSelf);
        g.RunSeconds(5);
        Assert.False(clone.Exists());
        // The cut-short wait never finishes later on its own.
        g.RunSeconds(8);
        // 14.1 s have passed since the click (1.1 + 5 + 8), and the run has still ended just once.
        Assert.Single(g.World.Trace.Named("game over"));
        Assert.Equal(screen, g.Screens.screen);
    }

    /// <summary>
    /// The number is the level expected after the key: 1 for next, 0 for the same level again, and
    /// -1 for the map, where no level number is checked.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.R, 0)]
    [InlineData(Key.Escape, -1)]
    public void Keys_answer_the_win_card_Enter_or_Fire_next_R_retry_Esc_map(Key key, int level)
    {
        using var g = WonWithCutterInFlight();
        g.Tap(key);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        Assert.Equal(level < 0 ? ScreenManager.ScreenPostioning.Map : ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        if (level >= 0) Assert.Equal(level, g.Run.CurrentLevelNumber);
        // None of them also restarted, paused or fired.
        Assert.Empty(g.World.Trace.Named("level restarted"));
        Assert.Empty(g.World.Trace.Named("paused"));
        Assert.Equal(1f, g.World.Time.Scale);
    }

    [Fact]
    public void The_last_level_has_no_next_so_Enter_goes_to_the_map_which_the_card_marks_and_after_a_loss_Enter_retries()
    {
        using var g = new GameFixture();
        var last = g.Run.levels.Count - 1;
        var clone = g.StartLevel(last);
        g.RunSeconds(1);
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        // Waiting for Answerable instead of Shown means the Enter below counts without an extra
        // frame.
        g.RunUntil(() => g.Scene.Shell.EndCard.Answerable, 2);
        var card = g.Scene.Shell.EndCard;
        Assert.False(card.NextButton.IsActiveAndEnabled);
        // The button Enter presses wears the main colour, and it is the only one that does.
        Assert.Same(card.MapButton, card.ConfirmButton);
        Assert.Equal(Palette.Button, card.MapButton.Owner.GetComponent<UiImage>()!.Color);
        Assert.NotEqual(Palette.Button, card.RetryButton.Owner.GetComponent<UiImage>()!.Color);
        // Enter, which is Next elsewhere, goes to the map: the game is through, and the win is stored first.
        g.Tap(Key.Enter);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(last));
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Empty(g.World.Trace.Named("level restarted"));

        using var lost = Lost();
        Assert.Same(lost.Scene.Shell.EndCard.RetryButton, lost.Scene.Shell.EndCard.ConfirmButton);
        Assert.Equal(Palette.Button, lost.Scene.Shell.EndCard.RetryButton.Owner.GetComponent<UiImage>()!.Color);
        lost.Tap(Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, lost.Screens.screen);
        Assert.Equal(0, lost.Run.CurrentLevelNumber);
    }

    [Fact]
    public void On_a_level_flagged_for_an_ad_the_card_shows_the_win_and_the_ad_notice_comes_below_it()
    {
        using var g = new GameFixture();
        // FindIndex gives -1 when no level has showAd set, so this test depends on the fixture's
        // levels holding at least one.
        var flagged = g.Run.levels.FindIndex(l => l.showAd);
        g.Ads.Ready.Add("video");
        var clone = g.StartLevel(flagged);
        g.RunSeconds(1);
        // The win is reported directly, with the ants still alive.
        g.Run.levelCompletetd(clone);
        var card = g.Scene.Shell.EndCard;
        g.RunUntil(() => card.Shown, 2);
        Assert.Equal("Level Completed !!!", card.Title.Text);
        // The ad notice must be the only end message in the trace: the run's usual win message is
        // not shown on such a level, and the card alone tells of the win.
        Assert.Equal(["ad notice"], g.World.Trace.Named("end message shown").Select(e => (string?)e["text"]));
        var cardRect = card.Card.GetComponent<UiRect>()!.Rect();
        var notice = g.Screens.AdMessageNormal.Rect!.Rect();
        // Screen Y grows downwards, so the notice lies below the card when its top is at or past
        // the card's bottom edge.
        Assert.True(notice.Y >= cardRect.Y + cardRect.Height, $"notice at {notice} overlaps the card at {cardRect}");
        g.RunSeconds(2.1);
        Assert.Equal(["video"], g.Ads.Shown);
    }
}
