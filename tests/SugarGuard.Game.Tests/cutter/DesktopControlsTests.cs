/*
 * Plays the real scene by keyboard: firing, aiming, restarting, pausing, picking a level on the
 * map and answering the offer of an extra cutter. A test changes key state on the world's input
 * and then steps the fixture, because the game reacts only as frames run. Most tests start from
 * InLevel; the ones that need the home screen or a prepared ad build their own fixture. Outcomes
 * are read from the scene, the trace, the current screen and the stored status.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// One frame runs after the change, so a press and a release made through two calls fall on
    /// separate frames.
    /// </summary>
    private static void Key(GameFixture g, Key key, bool down)
    {
        g.World.Input.SetKey(key, down);
        g.Step();
    }

    private static GameFixture InLevel()
    {
        var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        return g;
    }

    [Fact]
    public void Space_charges_while_held_and_fires_on_release_like_the_fire_control()
    {
        using var g = InLevel();
        var cutter = g.Scene.Strikers.currentCutter()!;
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        g.Step(9);
        // The press frame sets the least power, 0.1, and the nine frames after it add 0.025 each:
        // 0.1 + 0.225 = 0.325. The release frame adds nothing, as the traced shot below carries
        // the same value.
        Assert.Equal(0.1f + 9 * 0.025f, g.Scene.Strikers.power, 4);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);

        var fired = Assert.Single(g.World.Trace.Named("cutter fired"));
        Assert.Equal(0.1f + 9 * 0.025f, (float)fired["power"]!, 4);
        Assert.True(cutter.Shooted);
        Assert.Equal(0f, g.Scene.Strikers.power);
    }

    [Fact]
    public void Held_arrows_turn_within_85_degrees_and_slide_within_the_walls()
    {
        using var g = InLevel();
        var cutter = g.Scene.Strikers.currentCutter()!;
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Down, true);
        g.RunSeconds(3);
        Assert.InRange(cutter.Node.EulerAngles.Y, 83.5f, 85f);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Down, false);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Up, true);
        g.RunSeconds(4);
        // Yaw is read in 0 to 360, so a left turn of 85 degrees shows as 360 - 85 = 275. Turning
        // back from the right limit covers about 170 degrees, hence the longer run.
        Assert.InRange(cutter.Node.EulerAngles.Y, 275f, 276.5f);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Up, false);

        var right = Anchors.ins!.right.Node.Position.X;
        var left = Anchors.ins.left.Node.Position.X;
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Right, true);
        g.RunSeconds(2);
        Assert.InRange(cutter.Node.Position.X, right - 0.3f, right);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Right, false);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Left, true);
        g.RunSeconds(3);
        Assert.InRange(cutter.Node.Position.X, left, left + 0.3f);
        // The angle label follows keyboard turns as it does drags.
        Assert.NotEqual("-", g.Hud.angles.Text);
    }

    [Fact]
    public void R_drops_the_run_with_nothing_stored_and_starts_the_same_level_again()
    {
        using var g = InLevel();
        var first = g.Run.CurrentLevel!;
        // Press and release on consecutive frames fire a shot at the least power, so the restart
        // has a cutter in flight to remove.
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
        var inFlight = g.World.FindAll<Striker>().Single(s => s.Shooted);
        // A shot is spent four seconds after firing, so one second later it is still in flight
        // when R is pressed.
        g.RunSeconds(1);

        Key(g, SugarGuard.Platform.Input.Key.R, true);
        Key(g, SugarGuard.Platform.Input.Key.R, false);
        Assert.False(first.Exists());
        Assert.False(inFlight.Exists());
        var again = g.Run.CurrentLevel!;
        Assert.NotSame(first, again);
        // The restarted level has one try fewer than its entry in levels because its first cutter
        // is already handed out.
        Assert.Equal(g.Run.levels[0].numberOfTry - 1, again.numberOfTry);
        Assert.NotNull(g.Scene.Strikers.currentCutter());
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);

        // Nothing of the dropped run comes back: no spent report, no ending, no stored result.
        g.RunSeconds(12);
        // Twelve seconds outlast what the dropped shot had pending: it would have been spent about
        // 3 s after the restart and followed by a new cutter 5 s later. An unchanged count shows
        // that no late hand-out used a try.
        Assert.Equal(again.numberOfTry, g.Run.levels[0].numberOfTry - 1);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.NotEqual("C", g.Scene.Prefs.TellStatus(0));
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Either key works as a toggle: the first tap stops the game clock and shows the panel, the
    /// second undoes both. Frames still run at scale 0, so the ant's position can be compared
    /// across 30 of them.
    /// </summary>
    [Theory]
    [InlineData(SugarGuard.Platform.Input.Key.P)]
    [InlineData(SugarGuard.Platform.Input.Key.Escape)]
    public void P_or_Esc_pauses_and_resumes(Key key)
    {
        using var g = InLevel();
        var ant = g.Run.CurrentLevel!.antInLevel[0];
        Key(g, key, true);
        Key(g, key, false);
        Assert.Equal(0f, g.World.Time.Scale);
        Assert.True(g.Find("Paused").ActiveSelf);
        var at = ant.Node.Position;
        g.Step(30);
        Assert.Equal(at, ant.Node.Position);
        // The pause panel covers the fire control: a click there charges nothing.
        var fire = g.Find("FireControl").GetComponent<UiRect>()!.Rect().Center;
        // The pointer goes down on the centre of the fire control itself, so only the panel over
        // it can keep the charge at 0.
        g.World.Input.SetPointer(true, fire);
        g.Step(5);
        g.World.Input.SetPointer(false, fire);
        g.Step();
        Assert.Equal(0f, g.Scene.Strikers.power);
        Assert.Empty(g.World.Trace.Named("cutter fired"));

        Key(g, key, true);
        Key(g, key, false);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.False(g.Find("Paused").ActiveSelf);
        g.Step(30);
        Assert.NotEqual(at, ant.Node.Position);
    }

    /// <summary>
    /// For keys that act once per press; a charge needs Key with frames between press and release.
    /// </summary>
    private static void Tap(GameFixture g, Key key)
    {
        Key(g, key, true);
        Key(g, key, false);
    }

    [Fact]
    public void The_keyboard_alone_plays_from_the_home_screen_to_a_won_level_and_on_to_the_next()
    {
        using var g = new GameFixture();
        g.Step();
        Tap(g, SugarGuard.Platform.Input.Key.Enter);
        g.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);

        // Enter opens the furthest open level: the first one, on a fresh store.
        Tap(g, SugarGuard.Platform.Input.Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(0, g.Run.CurrentLevelNumber);
        g.RunSeconds(1.5);

        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        // Power climbs from 0.1 by 1.5 a second and is full after 0.6 s, so 0.7 s gives a full
        // shot.
        g.RunSeconds(0.7);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
        // The win is decided when the ant is cut, but the map waits until the cutter is spent,
        // four seconds after firing; six leaves a margin.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 6);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        g.RunSeconds(1.2);

        // The pick starts on the level just opened; Left goes back to the first, Right returns.
        Tap(g, SugarGuard.Platform.Input.Key.Right);
        var keys = g.Get<DesktopControls>();
        // Picked counts from zero, so 1 is the second level, opened by the win on level 0. Right
        // has not moved the pick beyond it.
        Assert.Equal(1, keys.Picked);
        Assert.True(g.Find("MapPick").ActiveInHierarchy);
        Tap(g, SugarGuard.Platform.Input.Key.Left);
        Assert.Equal(0, keys.Picked);
        Tap(g, SugarGuard.Platform.Input.Key.Right);
        Tap(g, SugarGuard.Platform.Input.Key.Space);
        Assert.Equal(1, g.Run.CurrentLevelNumber);
        Assert.False(g.Find("MapPick").ActiveInHierarchy);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(SugarGuard.Platform.Input.Key.Enter, true)]
    [InlineData(SugarGuard.Platform.Input.Key.Escape, false)]
    public void The_offer_of_an_extra_cutter_takes_Enter_to_watch_and_Esc_to_decline(Key key, bool watches)
    {
        using var g = new GameFixture();
        g.Ads.Ready.Add("rewardedVideo");
        g.StartLevel(0);
        // With no tries left, the cutter already loaded is the last one, and spending it without a
        // win brings up the offer.
        g.Run.CurrentLevel!.numberOfTry = 0;
        g.RunSeconds(1.5);
        Tap(g, SugarGuard.Platform.Input.Key.Space);
        g.RunUntil(() => g.Hud.AdsMessage.ActiveSelf, 6);

        Tap(g, key);
        Assert.False(g.Hud.AdsMessage.ActiveSelf);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.Equal(watches, g.Ads.Shown.Contains("rewardedVideo"));
        // The remaining checks apply only to a declined offer; after Enter it is enough that the
        // video was shown.
        if (watches) return;
        // Declined: the level is lost and the map returns after the failure message.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 9);
        // "C" is what a won level stores, so its absence shows the loss was not recorded as a win.
        Assert.NotEqual("C", g.Scene.Prefs.TellStatus(0));
    }
}
