/*
 * Checks the ad bridge and the progress records in a small ProgressWorld rather than the whole
 * scene, except for the last test, which builds the main scene itself. The first frame initialises
 * the ad service, so most tests run one frame before calling the bridge and count initialisations
 * from 1. Results are read from the scripted ads, the log, the trace and the recorded analytics
 * events.
 */
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

public sealed class ZorunAdsTests
{
    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void The_first_frame_initialises_with_the_platforms_game_identifier(RuntimePlatform platform)
    {
        using var g = new ProgressWorld(platform: platform);
        g.Run(ProgressWorld.Dt);
        Assert.Equal(1, g.Ads.InitializeCount);
        // Android has its own identifier and other platforms share one; the checks below keep both
        // at seven digits and different from each other.
        Assert.Equal(platform == RuntimePlatform.Android ? AdsGameIds.Android : AdsGameIds.Other, g.Ads.GameId);
        Assert.False(g.Ads.TestMode);
        Assert.Matches("^[0-9]{7}$", AdsGameIds.Other);
        Assert.Matches("^[0-9]{7}$", AdsGameIds.Android);
        Assert.NotEqual(AdsGameIds.Android, AdsGameIds.Other);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_initialises_again_and_grants_nothing()
    {
        using var g = new ProgressWorld();
        g.Run(ProgressWorld.Dt);
        g.Bridge.ShowAdReward();
        // One initialisation from the first frame plus one from the failed request makes 2.
        Assert.Equal(2, g.Ads.InitializeCount);
        Assert.False(g.Level.adShown);
        Assert.Empty(g.Ads.Shown);
        var asked = Assert.Single(g.World.Trace.Named("ad asked"));
        Assert.Equal(("rewardedVideo", false), ((string)asked["placement"]!, (bool)asked["ready"]!));
    }

    [Theory]
    [InlineData(ShowResult.Finished, new[] { "The ad was successfully shown.", "reward extra cutter" }, false)]
    [InlineData(ShowResult.Skipped, new[] { "The ad was skipped before reaching the end." }, false)]
    [InlineData(ShowResult.Failed, new[] { "The ad failed to be shown." }, true)]
    public void A_rewarded_outcome_is_logged_from_a_frame(ShowResult result, string[] lines, bool asError)
    {
        using var g = new ProgressWorld();
        g.Ads.Ready.Add("rewardedVideo");
        g.Run(ProgressWorld.Dt);
        g.Bridge.ShowAdReward();
        Assert.True(g.Level.adShown);
        Assert.Equal(["rewardedVideo"], g.Ads.Shown);
        g.Ads.End(result);
        // Still empty because the result is only queued; it is handled, traced and logged in the
        // next frame.
        Assert.Empty(g.World.Trace.Named("ad outcome"));
        g.Run(ProgressWorld.Dt);
        var outcome = Assert.Single(g.World.Trace.Named("ad outcome"));
        Assert.Equal(result.ToString(), outcome["result"]);
        var logged = g.World.Log.Entries.Where(e => e.Message.StartsWith("The ad") || e.Message == "reward extra cutter").ToList();
        Assert.Equal(lines, logged.Select(e => e.Message));
        // Only a failed ad logs its line as an error; a skipped one is an ordinary entry.
        Assert.Equal(asError, logged[0].Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true, new[] { "video" }, 1)]
    [InlineData(false, new string[0], 2)]
    public void The_interstitial_is_shown_only_if_still_ready_after_the_delay(bool readyLater, string[] shown, int inits)
    {
        using var g = new ProgressWorld();
        g.Ads.Ready.Add("video");
        g.Run(ProgressWorld.Dt);
        // Readiness is tested twice, here when the ad is requested and again when the delay runs
        // out. If the placement is withdrawn in between, nothing is shown and the service is
        // initialised again, giving 2 instead of 1.
        Assert.True(g.Bridge.IfAdReadyNormal());
        g.Bridge.ShowAdNormal(2.0f);
        if (!readyLater) g.Ads.Ready.Remove("video");
        g.Run(1.9f);
        Assert.Empty(g.Ads.Shown);
        g.Run(0.2f);
        Assert.Equal(shown, g.Ads.Shown);
        Assert.Equal(inits, g.Ads.InitializeCount);
    }

    [Fact]
    public void A_completed_level_is_recorded_under_its_number_from_0()
    {
        using var g = new ProgressWorld();
        g.Prefs.UpdateLevelDone(0, 3);
        g.Prefs.UpdateLevelDone(1, 0);
        // The number is the index as passed in, not raised by one for display, and the second
        // argument (3 or 0) leaves the event name unchanged.
        Assert.Equal(["Level Number: 0 Completed!", "Level Number: 1 Completed!"], g.Analytics.Events);
        Assert.Equal(g.Analytics.Events, g.World.Trace.Named("analytics event").Select(e => (string)e["name"]!));
    }

    [Fact]
    public void A_host_with_its_own_ad_service_still_gets_analytics()
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        world.Store = new SettingsStore(null, world.Log);
        var ads = world.CreateObject("Ad Service").AddComponent<ScriptedAds>();
        // Only the ad service is registered here, so the analytics service read below must come
        // from the scene build, which also has to keep this ad service rather than replace it.
        world.SetService<AdService>(ads);
        var scene = MainScene.Build(world, new GameSetup { ContentDir = GameFixture.ContentDir, LevelsDir = GameFixture.FixtureLevels });
        Assert.Same(ads, world.GetService<AdService>());
        scene.Prefs.UpdateLevelDone(0, 2);
        Assert.Equal(["Level Number: 0 Completed!"], world.GetService<AnalyticsService>()!.Events);
        Assert.Empty(world.Log.Errors.Select(e => e.ToString()));
    }
}
