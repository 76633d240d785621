/*
 * Plays the real scene with scripted ads to pin down when an interstitial appears and what it
 * blocks. One test wins a flagged level and watches both sides of the 2 s delay; the other presses
 * keys on the map while an ad is reported as showing.
 */
namespace SugarGuard.Game.Tests;

/// <summary>The interstitial after a won level flagged for it, in the real scene.</summary>
public sealed class InterstitialTests
{
    [Theory]
    [InlineData(true, new[] { "video" })]
    [InlineData(false, new string[0])]
    public void A_flagged_win_shows_the_interstitial_2s_later_only_if_still_ready(bool readyLater, string[] shown)
    {
        using var g = new GameFixture();
        var flagged = g.Run.levels.FindIndex(l => l.showAd);
        Assert.True(flagged >= 0, "the levels shipped include one flagged for an interstitial");
        g.Ads.Ready.Add("video");
        var level = g.StartLevel(flagged);
        g.RunSeconds(1);
        // Counted after the level has started, so only initialisations caused by the win show up
        // in the comparison.
        var inits = g.Ads.InitializeCount;
        g.Run.levelCompletetd(level);
        Assert.NotEqual("Level Completed !!!", g.Screens.finalText.Text);
        if (!readyLater) g.Ads.Ready.Clear();
        // 1.9 s and then 0.2 s straddle the delay: nothing at 1.9 s, the outcome by 2.1 s.
        g.RunSeconds(1.9);
        Assert.Empty(g.Ads.Shown);
        g.RunSeconds(0.2);
        Assert.Equal(shown, g.Ads.Shown);
        Assert.Equal(readyLater ? inits : inits + 1, g.Ads.InitializeCount);
    }

    [Fact]
    public void The_keys_leave_the_map_alone_while_an_ad_covers_it()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1.2);
        g.Ads.Covering = true;
        foreach (var key in new[] { Key.Right, Key.Enter, Key.Space, Key.Escape })
        {
            g.World.Input.SetKey(key, true);
            g.Step();
            g.World.Input.SetKey(key, false);
            g.Step();
        }
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Equal(0, g.Get<MapKeys>().Picked); // still the pick it arrived with
        Assert.Equal(1f, g.World.Time.Scale);

        g.Ads.Covering = false;
        // The same key now starts a level, which proves the ad was what held it back.
        g.World.Input.SetKey(Key.Enter, true);
        g.Step();
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
    }
}
