/*
 * Plays whole level runs in a GameFixture and checks what follows when a cutter is spent, the last
 * ant dies, an ad ends or a level is started again. A test starts a level through Start, which
 * returns the clone made from the template in g.Run.levels, then sets the clone's state and calls
 * strikerDestroyed or antHunted by hand. Results are read from the world's trace, the current
 * screen and the stored progress. Many checks depend on simulated time: a reload takes 5 seconds,
 * a lost level 7.5, and an ended clone is hidden 1 second after the map returns and destroyed 6
 * seconds after it.
 */
namespace SugarGuard.Game.Tests;

public sealed class LevelRunTests
{
    /// <summary>
    /// Counts from the creation of the world, so the cutter handed out at the start of a level is
    /// already in it: one started level gives 1 before anything is spent.
    /// </summary>
    private static int HandedOut(GameFixture g) => g.World.Trace.Named("cutter handed out").Count();

    private static IEnumerable<string?> Messages(GameFixture g) => g.World.Trace.Named("end message shown").Select(e => (string?)e["text"]);

    /// <summary>
    /// Gives the first ending of the world, or null while no level has ended. Tests that need to
    /// rule out a second ending count the events themselves.
    /// </summary>
    private static TraceEvent? Ended(GameFixture g) => g.World.Trace.Named("game over").FirstOrDefault();

    /// <summary>
    /// Starts a level the player's way and lets the in-level screen come on; the supply reports the clone as the
    /// level of its cutter.
    /// </summary>
    private static Levels Start(GameFixture g, int level, int? grants = null)
    {
        // The grant is set on the template before the clone is made, so the clone starts from it.
        // The first cutter is taken off at once: a grant of 3 leaves 2 on the clone.
        if (grants is int n) g.Run.levels[level].numberOfTry = n;
        var clone = g.StartLevel(level);
        // The rules for a spent cutter compare the supply's level with the running clone, and a
        // mismatch ends the level instead of reloading.
        g.Scene.Strikers.currentLevel = clone;
        g.RunSeconds(1);
        return clone;
    }

    private static void KillAllAnts(Levels clone)
    {
        // antHunted removes the ant from this same list, so the loop needs a copy; changing a list
        // while it is enumerated throws.
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
    }

    /// <summary>
    /// Takes an absolute world time that must still lie ahead. The value is read one step before t
    /// and one step after it, so the change is pinned to a window of two steps; for t = 5 it must
    /// be old at 5 - Dt and new at 5 + Dt.
    /// </summary>
    private static void AssertChangesAt(GameFixture g, double t, Func<bool> read, bool before, bool after)
    {
        g.RunSeconds(t - GameFixture.Dt - g.Now);
        Assert.Equal(before, read());
        g.RunSeconds(t + GameFixture.Dt - g.Now);
        Assert.Equal(after, read());
    }

    /// <summary>
    /// Each row sets up one state in which a cutter is spent. Several rows fit more than one rule
    /// and so fix the order: a won level ends even with 2 cutters left and an ad ready, and a
    /// destroyed clone ends without an offer although its count is 0.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool, string> Rules => new()
    {
        // case, cutters left on the clone, won, supply on this clone, clone destroyed, rewarded ad ready, outcome
        { "more to come: reload", 2, false, true, false, false, "reload" },
        { "won: end", 2, true, true, false, true, "end" },
        { "clone gone: end", 0, false, true, true, true, "end" },
        { "cutters left but the supply serves another level: end", 2, false, false, false, true, "end" },
        { "none left, ad ready: offer", 0, false, true, false, true, "offer" },
        { "below zero, ad ready: offer", -1, false, true, false, true, "offer" },
        { "none left, no ad: end", 0, false, true, false, false, "end" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_spent_cutter_follows_the_first_rule_that_fits(string name, int left, bool won, bool sameSupply, bool destroyed, bool adReady, string outcome)
    {
        _ = name;
        using var g = new GameFixture();
        var clone = Start(g, 0);
        if (adReady) g.Ads.Ready.Add("rewardedVideo");
        clone.numberOfTry = left;
        if (!sameSupply) g.Scene.Strikers.currentLevel = null;
        if (won) KillAllAnts(clone);
        if (destroyed) g.World.Destroy(clone.Owner);
        // Both counts are taken before the call, because the start has already handed out a cutter
        // and a win has already shown its message.
        var handed = HandedOut(g);
        var messages = Messages(g).Count();

        g.Run.strikerDestroyed();

        // A win shows its message when the last ant dies, so its end is read from the "game over"
        // event. A loss delays that event, so its end is read from the failure message, which
        // comes at once.
        var ended = won ? Ended(g) is not null : Messages(g).Skip(messages).Contains("Level Failed !!!");
        Assert.Equal(outcome == "end", ended);
        Assert.Equal(outcome == "offer", g.Hud.AdsMessage.ActiveSelf);
        // A reload only shows after strikerDelay; one step more puts the check just past it. The
        // other outcomes must leave the count as it was.
        g.RunSeconds(g.Run.strikerDelay + GameFixture.Dt);
        Assert.Equal(outcome == "reload" ? handed + 1 : handed, HandedOut(g));
    }

    [Fact]
    public void The_next_cutter_comes_strikerDelay_after_the_spent_one()
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        Assert.Equal(2, clone.numberOfTry);
        g.Run.strikerDestroyed();
        // The start handed out the first cutter, so the count goes from 1 to 2 five seconds after
        // the spending, and the clone's count drops from 2 to 1.
        AssertChangesAt(g, g.Now + 5, () => HandedOut(g) == 2, false, true);
        Assert.Equal(1, clone.numberOfTry);
    }

    [Fact]
    public void The_last_ant_dying_while_a_reload_is_pending_cancels_it_and_still_reaches_the_map()
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        g.Run.strikerDestroyed();
        // Two seconds into the five-second reload, so the reload is still waiting when the ant
        // dies.
        g.RunSeconds(2);
        KillAllAnts(clone);
        Assert.Contains("Level Completed !!!", Messages(g));
        // No cutter is in flight to be spent, so the ending starts at once.
        var ended = Ended(g);
        Assert.NotNull(ended);
        Assert.Equal((true, 0, 3), ((bool)ended["completed"]!, (int)ended["level"]!, (int)ended["stars"]!));
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        // Ten seconds is well past the time the reload was due, so a count still at 1 shows that
        // it was dropped and not just late.
        g.RunSeconds(10);
        Assert.Equal(1, HandedOut(g));
        Assert.Equal("C", PrefsManager.ins!.TellStatus(0));
        Assert.Equal(3, PrefsManager.ins.TellStar(0));
    }

    [Fact]
    public void A_win_with_a_cutter_in_flight_shows_the_message_at_once_and_ends_when_that_cutter_is_spent()
    {
        using var g = new GameFixture();
        var clone = Start(g, 1);
        g.RunSeconds(25); // the first star has drained
        KillAllAnts(clone);
        Assert.Equal(["Level Completed !!!"], Messages(g));
        // The cutter from the start has not been spent, so the message is up but the level screen
        // stays until strikerDestroyed is called.
        g.RunSeconds(3);
        Assert.Null(Ended(g));
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);

        g.Run.strikerDestroyed();
        var t = g.Now;
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        // Two stars are stored because one had drained by the time of the win, and the win opens
        // level 2.
        Assert.Equal(2, PrefsManager.ins!.TellStar(1));
        Assert.Equal("C", PrefsManager.ins.TellStatus(1));
        Assert.Equal("O", PrefsManager.ins.TellStatus(2));
        AssertChangesAt(g, t + 1, () => clone.Owner.ActiveSelf, true, false);
        AssertChangesAt(g, t + 6, () => clone.Owner.Exists, true, false);
    }

    [Fact]
    public void A_lost_level_shows_the_failure_returns_after_levelDelay_and_stores_nothing()
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        clone.numberOfTry = 0;
        var t = g.Now;
        g.Run.strikerDestroyed();
        Assert.Equal(["Level Failed !!!"], Messages(g));
        // The map returns 7.5 seconds after the loss. The clone's times count from there: hidden
        // at 7.5 + 1 = 8.5 and destroyed at 7.5 + 6 = 13.5.
        AssertChangesAt(g, t + 7.5, () => Ended(g) is not null, false, true);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.False((bool)Ended(g)!["completed"]!);
        AssertChangesAt(g, t + 8.5, () => clone.Owner.ActiveSelf, true, false);
        AssertChangesAt(g, t + 13.5, () => clone.Owner.Exists, true, false);
        // Level 0 was open with no stars before the run, and a loss leaves both as they were.
        Assert.Equal("O", PrefsManager.ins!.TellStatus(0));
        Assert.Equal(0, PrefsManager.ins.TellStar(0));
    }

    [Fact]
    public void A_second_ending_of_a_lost_run_does_not_end_the_level_played_after_it()
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        clone.numberOfTry = 0;
        g.Run.strikerDestroyed();
        g.RunSeconds(4);
        // Asked to end again while its ending waits out levelDelay (a late control or ad outcome).
        g.Run.gameOver();
        // 3.5 of the 7.5 seconds are left here, so a limit of 5 is enough.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 5);
        g.RunSeconds(0.2);
        var next = Start(g, 0);
        // An ending timed from the second request would fall due 4 + 7.5 = 11.5 seconds after the
        // loss. The new run is watched until more than 16 seconds after it, so such an ending
        // would show up here.
        g.RunSeconds(8);
        Assert.Same(next, g.Run.CurrentLevel);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Single(g.World.Trace.Named("game over"));
        Assert.Single(g.World.Trace.Named("end message shown"));
        g.AssertNoErrors();
    }

    [Fact]
    public void A_watched_ad_hands_out_exactly_one_cutter_at_once()
    {
        using var g = new GameFixture();
        // With a grant of 1 the clone has none left after the start, so spending that cutter leads
        // to the offer.
        var clone = Start(g, 0, grants: 1);
        g.Ads.Ready.Add("rewardedVideo");
        g.Run.strikerDestroyed();
        g.Click(g.Scene.AcceptAdButton);
        Assert.False(g.Hud.AdsMessage.ActiveSelf);
        Assert.True(g.Run.adShown);
        Assert.Equal(["rewardedVideo"], g.Ads.Shown);
        g.Ads.End(ShowResult.Finished);
        g.Step();
        Assert.Equal(2, HandedOut(g));
        // The cutter from the ad is not charged to the grant: the count is 0 before and after it.
        Assert.Equal(0, clone.numberOfTry);
        // Six seconds is longer than the five-second reload, so a second, delayed cutter would be
        // counted here.
        g.RunSeconds(6);
        Assert.Equal(2, HandedOut(g));
        Assert.Null(Ended(g));
    }

    [Theory]
    [InlineData("decline")]
    [InlineData("skip")]
    public void Declining_or_skipping_the_offer_ends_the_level(string how)
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        clone.numberOfTry = 0;
        g.Ads.Ready.Add("rewardedVideo");
        g.Run.strikerDestroyed();
        // Declining takes effect with the click. Skipping first accepts the offer and then ends
        // the ad early, which needs a step before the result is checked.
        if (how == "decline") g.Click(g.Scene.DeclineAdButton);
        else
        {
            g.Click(g.Scene.AcceptAdButton);
            g.Ads.End(ShowResult.Skipped);
            g.Step();
        }
        Assert.False(g.Hud.AdsMessage.ActiveSelf);
        Assert.Equal(["Level Failed !!!"], Messages(g));
        g.RunSeconds(8);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
    }

    [Theory]
    [InlineData(2, false, false, "Level Completed !!!")] // level 2 allows an ad, but none is ready
    [InlineData(0, true, false, "Level Completed !!!")]  // level 0 never shows one
    [InlineData(2, true, true, "Level Completed !!!")]   // a rewarded ad this run suppresses it
    [InlineData(2, true, false, "ad notice")]
    public void An_interstitial_follows_a_win_only_on_flagged_levels_when_ready_and_no_rewarded_ad_was_started(
        int level, bool interstitialReady, bool rewardedThisRun, string message)
    {
        using var g = new GameFixture();
        var clone = Start(g, level);
        // Watching a rewarded ad takes the whole path: no cutters left, the offer accepted and the
        // ad finished. The level then goes on and can still be won.
        if (rewardedThisRun)
        {
            clone.numberOfTry = 0;
            g.Ads.Ready.Add("rewardedVideo");
            g.Run.strikerDestroyed();
            g.Click(g.Scene.AcceptAdButton);
            g.Ads.End(ShowResult.Finished);
            g.Step();
        }
        if (interstitialReady) g.Ads.Ready.Add("video");
        KillAllAnts(clone);
        Assert.Equal([message], Messages(g));
        // The notice comes first and the ad itself within two seconds, so the ad is looked for one
        // step after that.
        g.RunSeconds(2 + GameFixture.Dt);
        Assert.Equal(message == "ad notice", g.Ads.Shown.Contains("video"));
    }

    /// <summary>
    /// The first cutter is handed out whatever the grant is, so a grant of 0 leaves 0 - 1 = -1.
    /// Both 0 and -1 count as none left.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    public void A_level_granting_one_or_no_cutter_hands_one_out_and_its_spending_ends_the_level(int grants, int left)
    {
        using var g = new GameFixture();
        var clone = Start(g, 0, grants);
        Assert.Equal(left, clone.numberOfTry);
        Assert.Equal(1, HandedOut(g));
        g.Run.strikerDestroyed();
        Assert.Equal(["Level Failed !!!"], Messages(g));
        g.RunSeconds(6);
        Assert.Equal(1, HandedOut(g));
    }

    [Fact]
    public void A_level_without_ants_never_reports_a_win()
    {
        using var g = new GameFixture();
        // The list is emptied on the template so that the clone starts without ants. No ant can
        // then be reported, and the win must not come from the empty list alone during 70 seconds.
        g.Run.levels[0].antInLevel.Clear();
        Start(g, 0);
        g.RunSeconds(70);
        Assert.Empty(g.World.Trace.Named("level completed"));
    }

    [Fact]
    public void An_ant_not_in_the_list_changes_nothing()
    {
        using var g = new GameFixture();
        var clone = Start(g, 1);
        // This ant belongs to the template of another level, so it is not in the clone's list and
        // both ants remain. The next call removes one of the clone's own.
        clone.antHunted(g.Run.levels[0].antInLevel[0]);
        Assert.Equal(2, clone.antInLevel.Count);
        clone.antHunted(clone.antInLevel[0]);
        Assert.Single(clone.antInLevel);
        Assert.Empty(g.World.Trace.Named("level completed"));
    }

    [Fact]
    public void The_last_ant_reported_again_completes_the_level_once()
    {
        using var g = new GameFixture();
        var clone = Start(g, 0);
        var ant = clone.antInLevel.Single();
        clone.antHunted(ant);
        // The first report emptied the list, so the second finds no ant to remove and must not
        // count as another win.
        clone.antHunted(ant);
        Assert.Single(g.World.Trace.Named("level completed"));
    }

    [Fact]
    public void A_clone_left_over_from_the_last_run_leaves_the_field_when_the_level_reopens_and_its_ants_cannot_complete_the_new_one()
    {
        using var g = new GameFixture();
        var first = Start(g, 1, grants: 1);
        g.Run.strikerDestroyed();
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 10);
        // Reopened at once, within the second the old clone stays on show for the map: it goes as the new one comes.
        Assert.True(first.Owner.ActiveInHierarchy);
        // Calls StartLevel directly, because Start would run a full second, by which time the old
        // clone would be hidden anyway. At half a second only the reopening can have removed it.
        var second = g.StartLevel(1);
        g.RunSeconds(0.5);
        Assert.False(first.Owner.ActiveInHierarchy);
        // The old clone's ants are reported to the old clone while the new one is current, so
        // neither the trace nor LevelStatus may show a win.
        KillAllAnts(first);
        Assert.Empty(g.World.Trace.Named("level completed"));
        Assert.False(g.Run.LevelStatus);
        Assert.Equal(2, second.antInLevel.Count);
    }

    [Fact]
    public void Two_starts_of_a_level_each_get_a_fresh_clone_with_the_full_grant()
    {
        using var g = new GameFixture();
        var first = Start(g, 0);
        first.numberOfTry = 0;
        g.Run.strikerDestroyed();
        // Nine seconds is past the map's return at 7.5 and the hiding at 8.5 but before the
        // destruction at 13.5, so the second run starts while the first clone still exists.
        g.RunSeconds(9);
        var second = Start(g, 0);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.numberOfTry);
        // Cutters are taken from the clone only. The template keeps its 3, which is why the second
        // clone again has 2 after its start.
        Assert.Equal(3, g.Run.levels[0].numberOfTry);
        Assert.Equal(g.Run.levels[0].antInLevel.Count, second.antInLevel.Count);
        // Each copied ant must point to its own clone; if it still pointed to the template, its
        // death would be reported to the wrong level.
        Assert.All(second.antInLevel, a => Assert.Same(second, a.lvl));
        Assert.DoesNotContain(second.antInLevel, a => g.Run.levels[0].antInLevel.Contains(a));
        g.RunSeconds(6);
        Assert.False(first.Owner.Exists);
        Assert.True(second.Owner.Exists);
    }

    [Fact]
    public void A_level_tapped_within_a_second_of_the_map_call_keeps_its_clone()
    {
        using var g = new GameFixture();
        var first = Start(g, 0);
        g.Run.strikerDestroyed();
        KillAllAnts(first); // the reload was pending: the map comes back at once
        // Half a second falls before the old clone is due to be hidden. The hiding and destruction
        // still pending must act on that clone and not on whichever level is current by then.
        g.RunSeconds(0.5);
        var second = Start(g, 0);
        g.RunSeconds(6);
        Assert.False(first.Owner.Exists);
        Assert.True(second.Owner.Exists && second.Owner.ActiveSelf);
    }

    [Fact]
    public void The_clone_sits_at_the_template_place_at_the_top_level_and_the_level_start_is_traced()
    {
        using var g = new GameFixture();
        var clone = Start(g, 2);
        Assert.Null(clone.Node.Parent);
        Assert.Equal(g.Run.levels[2].Node.Position, clone.Node.Position);
        Assert.Equal(Quat.Identity, clone.Node.Rotation);
        var started = Assert.Single(g.World.Trace.Named("level started"));
        Assert.Equal((2, 4), ((int)started["level"]!, (int)started["cutters"]!));
    }

    [Fact]
    public void A_start_outside_the_list_resets_the_run_and_clones_nothing()
    {
        using var g = new GameFixture();
        // One step is run before counting the objects, so that what the first step may add is not
        // taken for a clone.
        g.Step();
        var objects = g.World.Objects.Count;
        // Set by hand to show that the start resets it before it fails. The requested number is
        // kept too, although no level belongs to it.
        g.Run.adShown = true;
        var outside = g.Run.levels.Count;
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Scene.Manager.Startgame(outside));
        Assert.False(g.Run.adShown);
        Assert.Equal(outside, g.Run.CurrentLevelNumber);
        Assert.Null(g.Run.CurrentLevel);
        Assert.Equal(objects, g.World.Objects.Count);
    }
}
