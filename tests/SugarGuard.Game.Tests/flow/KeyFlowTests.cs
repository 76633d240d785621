/*
 * Plays the full scene through GameFixture: a test sets keys on the world's input, steps frames or
 * seconds, then reads the screen, the level copy in play, the stored status and the trace. Key and
 * Tap join each input change to a frame step, because the game reacts only when it is stepped.
 * Several tests begin with InLevel, which hands over a running level 0. Trace events show which
 * path answered a key, and the status "C" is what a stored win reads as.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The flow's own actions in the real scene, by key: restart, pause, home, map, offer, mute.</summary>
public sealed class KeyFlowTests
{
    /// <summary>
    /// Inside this class the method name hides the Key enum in expressions, though not where a type
    /// is expected, so callers must write SugarGuard.Platform.Input.Key in full.
    /// </summary>
    private static void Key(GameFixture g, Key key, bool down)
    {
        g.World.Input.SetKey(key, down);
        g.Step();
    }

    /// <summary>
    /// Press and release each get their own frame, so a tap on Space is a shot with hardly any
    /// charge.
    /// </summary>
    private static void Tap(GameFixture g, Key key)
    {
        Key(g, key, true);
        Key(g, key, false);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The level has run for 1.5 s before
    /// any key is sent.
    /// </summary>
    private static GameFixture InLevel()
    {
        var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        return g;
    }

    /// <summary>Level 0 is won by one straight shot charged for 0.7 s.</summary>
    private static void ShootToWin(GameFixture g)
    {
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        g.RunSeconds(0.7);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
    }

    [Fact]
    public void R_drops_the_run_with_nothing_stored_and_starts_the_same_level_again()
    {
        using var g = InLevel();
        var first = g.Run.CurrentLevel!;
        Tap(g, SugarGuard.Platform.Input.Key.Space);
        // Single fails unless exactly one cutter has been fired; the reference is kept so that its
        // removal can be checked after R.
        var inFlight = g.World.FindAll<Striker>().Single(s => s.Shooted);
        g.RunSeconds(1);

        Tap(g, SugarGuard.Platform.Input.Key.R);
        Assert.False(first.Exists());
        Assert.False(inFlight.Exists());
        var again = g.Run.CurrentLevel!;
        Assert.NotSame(first, again);
        // Run.levels holds the templates, and the copy in play stands one try below its template
        // with a cutter already loaded. The same difference is checked again 12 s later, since a
        // late report from the dropped shot would lower the copy's count.
        Assert.Equal(g.Run.levels[0].numberOfTry - 1, again.numberOfTry);
        Assert.NotNull(g.Scene.Strikers.currentCutter());
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(0, (int)g.World.Trace.Named("level restarted").Single()["level"]!);

        // Nothing of the dropped run comes back: no spent report, no ending, no stored result.
        g.RunSeconds(12);
        Assert.Equal(again.numberOfTry, g.Run.levels[0].numberOfTry - 1);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.NotEqual("C", g.Scene.Prefs.TellStatus(0));
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void R_while_the_winning_cutter_still_flies_retries_from_the_end_card_with_the_win_stored_first()
    {
        using var g = InLevel();
        ShootToWin(g);
        // The wait decides which path R takes: once the end card accepts answers, R is its retry,
        // which leaves no "level restarted" event, and not the plain restart.
        g.RunUntil(() => g.Scene.Shell.EndCard.Answerable, 4);
        var won = g.Run.CurrentLevel;
        Tap(g, SugarGuard.Platform.Input.Key.R);
        Assert.Empty(g.World.Trace.Named("level restarted"));
        Assert.NotSame(won, g.Run.CurrentLevel);
        Assert.Equal(0, g.Run.CurrentLevelNumber);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        // The win is reported once; the retry must not send it a second time.
        Assert.Single(g.World.Trace.Named("analytics event"));
    }

    [Fact]
    public void R_soon_after_reopening_a_level_leaves_the_ended_run_to_switch_off_and_remove_its_copy()
    {
        using var g = InLevel();
        var won = g.Run.CurrentLevel!;
        ShootToWin(g);
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 8);
        g.RunSeconds(0.2);
        g.Screens.loadLevel(0);
        // 0.2 s on the map and 0.6 s in the reopened level make 0.8 s, so R lands just before the
        // 1 s switch-off. Longer waits here would miss the case under test.
        g.RunSeconds(0.6);

        // The ended run's copy is switched off 1 s after the map call; R in between must not cancel that.
        Tap(g, SugarGuard.Platform.Input.Key.R);
        Assert.Single(g.World.Trace.Named("level restarted"));
        g.RunSeconds(8);
        Assert.False(won.Exists());
        // Templates are left out by reference, so this counts played copies: after both the win
        // and the restart, just one may still be active.
        Assert.Single(g.World.FindAll<Levels>(), l => l.Owner.ActiveInHierarchy && !ReferenceEquals(l, g.Run.levels[0]) && g.Run.levels.All(t => !ReferenceEquals(t, l)));
        g.AssertNoErrors();
    }

    [Fact]
    public void A_charge_held_through_a_restart_is_dropped_without_shooting_the_new_cutter()
    {
        using var g = InLevel();
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        // Space stays down across the restart, so its release below reaches the new cutter without
        // a press of its own.
        g.Step(5);
        Tap(g, SugarGuard.Platform.Input.Key.R);
        var fresh = g.Scene.Strikers.currentCutter()!;
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
        g.Step(2);
        Assert.Same(fresh, g.Scene.Strikers.currentCutter());
        Assert.False(fresh.Shooted);

        // The next press charges and fires as usual.
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
        Assert.True(fresh.Shooted);
    }

    [Theory]
    [InlineData(SugarGuard.Platform.Input.Key.P)]
    [InlineData(SugarGuard.Platform.Input.Key.Escape)]
    public void P_or_Esc_pauses_and_resumes(Key key)
    {
        using var g = InLevel();
        var ant = g.Run.CurrentLevel!.antInLevel[0];
        Tap(g, key);
        Assert.Equal(0f, g.World.Time.Scale);
        Assert.True(g.Find("Paused").ActiveSelf);
        Assert.Single(g.World.Trace.Named("paused"));
        // With the time scale at 0 the ant must not move at all, hence the exact comparison after
        // 30 frames.
        var at = ant.Node.Position;
        g.Step(30);
        Assert.Equal(at, ant.Node.Position);
        // The pause panel covers the fire control: a click there charges nothing.
        var fire = g.Find("FireControl").GetComponent<UiRect>()!.Rect().Center;
        g.World.Input.SetPointer(true, fire);
        g.Step(5);
        g.World.Input.SetPointer(false, fire);
        g.Step();
        Assert.Equal(0f, g.Scene.Strikers.power);
        Assert.Empty(g.World.Trace.Named("cutter fired"));

        Tap(g, key);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.False(g.Find("Paused").ActiveSelf);
        Assert.Single(g.World.Trace.Named("resumed"));
        g.Step(30);
        // The ant moves again once resumed, which shows that its standing still above came from
        // the pause.
        Assert.NotEqual(at, ant.Node.Position);
    }

    [Fact]
    public void The_keyboard_alone_plays_from_the_home_screen_to_a_won_level_and_on_to_the_next()
    {
        using var g = new GameFixture();
        g.Step();
        // Enter leaves the home screen, and the 1.2 s that follow cover the change to the map.
        Tap(g, SugarGuard.Platform.Input.Key.Enter);
        g.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);

        // Enter opens the furthest open level: the first one, on a fresh store.
        var keys = g.Get<MapKeys>();
        Assert.Equal(0, keys.Picked);
        Tap(g, SugarGuard.Platform.Input.Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(0, g.Run.CurrentLevelNumber);
        g.RunSeconds(1.5);

        ShootToWin(g);
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 6);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        g.Step();

        // Back on the map the pick has moved on to the level just opened, and its ring shows without a key.
        Assert.Equal(1, keys.Picked);
        Assert.True(g.Find("MapPick").ActiveInHierarchy);
        g.RunSeconds(1.2);
        Tap(g, SugarGuard.Platform.Input.Key.Left);
        Assert.Equal(0, keys.Picked);
        Tap(g, SugarGuard.Platform.Input.Key.Right);
        Assert.Equal(1, keys.Picked);
        Tap(g, SugarGuard.Platform.Input.Key.Space);
        Assert.Equal(1, g.Run.CurrentLevelNumber);
        // The ring belongs to the map and must be hidden once a level is open.
        Assert.False(g.Find("MapPick").ActiveInHierarchy);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(SugarGuard.Platform.Input.Key.Enter, true)]
    [InlineData(SugarGuard.Platform.Input.Key.Escape, false)]
    public void The_offer_of_an_extra_cutter_takes_Enter_to_watch_and_Esc_to_decline_and_nothing_pauses_over_it(Key key, bool watches)
    {
        using var g = new GameFixture();
        // The ad must be ready before the cutters run out, or there would be nothing to offer.
        g.Ads.Ready.Add("rewardedVideo");
        g.StartLevel(0);
        // Set on the copy in play, not the template: the cutter already loaded becomes the last
        // one, so a single weak shot that does not win brings up the offer.
        g.Run.CurrentLevel!.numberOfTry = 0;
        g.RunSeconds(1.5);
        Tap(g, SugarGuard.Platform.Input.Key.Space);
        g.RunUntil(() => g.Hud.AdsMessage.ActiveSelf, 6);

        // Every way to pause waits while the offer is up: P, the Pause button and the window's focus going.
        Tap(g, SugarGuard.Platform.Input.Key.P);
        var pauseButton = g.Scene.Shell.PauseButton;
        // The button may be switched off under the offer, so it is clicked only if it could be.
        if (pauseButton.IsActiveAndEnabled) g.Click(pauseButton);
        g.Step();
        g.World.Input.Focused = false;
        g.Step();
        g.World.Input.Focused = true;
        g.Step();
        Assert.Equal(1f, g.World.Time.Scale);
        Tap(g, key);
        Assert.False(g.Hud.AdsMessage.ActiveSelf);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.Empty(g.World.Trace.Named("paused"));
        // Enter must show the ad and Esc must not; the Enter case ends here, as only a declined
        // offer loses the level.
        Assert.Equal(watches, g.Ads.Shown.Contains("rewardedVideo"));
        if (watches) return;
        // Declined: the level is lost and the map returns after the failure message.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 9);
        Assert.NotEqual("C", g.Scene.Prefs.TellStatus(0));
    }

    [Fact]
    public void The_M_key_toggles_mute_exactly_as_the_sound_button_does()
    {
        using var g = new GameFixture();
        g.OpenMap();
        Tap(g, SugarGuard.Platform.Input.Key.M);
        Assert.True(g.Audio.mute);
        Assert.True(g.Scene.UnmuteButton.Owner.ActiveSelf);
        Assert.False(g.Scene.MuteButton.Owner.ActiveSelf);
        // Counted after muting, so that the difference below holds only what unmuting plays.
        var clicks = g.World.Trace.Named("sound played").Count();

        Tap(g, SugarGuard.Platform.Input.Key.M);
        Assert.False(g.Audio.mute);
        Assert.True(g.Scene.MuteButton.Owner.ActiveSelf);
        Assert.Equal(clicks + 1, g.World.Trace.Named("sound played").Count()); // unmuting clicks
        Assert.Equal([true, false], g.World.Trace.Named("mute toggled").Select(e => (bool)e["mute"]!));
    }
}
