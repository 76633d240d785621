/*
 * Covers what happens after the player accepts an ad for one more cutter. Each test starts from
 * AtTheOffer, which spends the last cutter with a rewarded ad ready, then clicks accept and, where
 * an ad was shown, ends it with a chosen result. Cutters are counted from the world's trace, so a
 * test compares the count before and after.
 */
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

/// <summary>The extra-cutter offer in the real scene: the last cutter spent, the ad asked for, its outcome.</summary>
public sealed class RewardedOfferTests
{
    private static GameFixture AtTheOffer(bool adReady = true)
    {
        var g = new GameFixture();
        g.Ads.Ready.Add("rewardedVideo");
        var level = g.StartLevel(0);
        g.RunSeconds(1.1); // the in-level screen, with its HUD, is on
        level.numberOfTry = 0; // the cutter in hand is the last one
        g.Run.strikerDestroyed();
        Assert.True(g.Hud.AdsMessage.ActiveSelf);
        // Cleared only once the offer is up, so the ad was ready when offered but is gone when
        // accepted.
        if (!adReady) g.Ads.Ready.Clear();
        return g;
    }

    private static int HandedOut(GameFixture g) => g.World.Trace.Named("cutter handed out").Count();

    [Fact]
    public void A_watched_ad_hands_out_exactly_one_cutter_at_once()
    {
        using var g = AtTheOffer();
        var before = HandedOut(g);
        g.Click(g.Scene.AcceptAdButton);
        Assert.True(g.Run.adShown);
        Assert.False(g.Hud.AdsMessage.ActiveSelf);
        g.Ads.End(ShowResult.Finished);
        // End only posts the result; this frame delivers it to the handler.
        g.Step();
        Assert.Equal(before + 1, HandedOut(g));
        var lines = g.World.Log.Entries.Select(e => e.Message).Where(m => m is "The ad was successfully shown." or "reward extra cutter");
        Assert.Equal(["The ad was successfully shown.", "reward extra cutter"], lines);
        // A long wait shows that the reward is not repeated and that the level is not lost
        // afterwards.
        g.RunSeconds(10);
        Assert.Equal(before + 1, HandedOut(g));
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Empty(g.World.Log.Errors);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_skipped_or_failed_ad_loses_the_level(ShowResult result)
    {
        using var g = AtTheOffer();
        var before = HandedOut(g);
        g.Click(g.Scene.AcceptAdButton);
        g.Ads.End(result);
        g.Step();
        Assert.Equal("Level Failed !!!", g.Scene.Screens.finalText.Text);
        // The failure text comes at once, but the map returns only after levelDelay; the extra 0.2
        // s steps past that moment.
        g.RunSeconds(g.Run.levelDelay + 0.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Equal(before, HandedOut(g));
        Assert.False(g.World.Store.HasKey("LevelStatus"));
    }

    [Fact]
    public void An_ad_gone_unready_keeps_the_offer_and_grants_nothing()
    {
        using var g = AtTheOffer(adReady: false);
        var inits = g.Ads.InitializeCount;
        var before = HandedOut(g);
        g.Click(g.Scene.AcceptAdButton);
        // Accepting without a ready ad asks the service to initialise again, and the offer stays
        // open for another try.
        Assert.Equal(inits + 1, g.Ads.InitializeCount);
        Assert.False(g.Run.adShown);
        Assert.Empty(g.Ads.Shown);
        Assert.True(g.Hud.AdsMessage.ActiveSelf);
        g.RunSeconds(1);
        Assert.Equal(before, HandedOut(g));
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
    }
}
