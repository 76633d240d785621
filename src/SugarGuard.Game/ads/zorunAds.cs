/*
 * Shows ads through the world's ad service and records level completions through its analytics
 * service, looking either one up anew at each use. An ad request first checks that its placement
 * is ready; if it isn't, the code initializes the ad service again instead of showing anything. A
 * rewarded ad reports back through a callback that either ends the level or grants the extra
 * cutter, so `level` must be set before one is requested.
 */
using System.Collections;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Ads;

/// <summary>
/// The game's bridge to the ad and analytics services: the interstitial after flagged wins, the rewarded ad that
/// buys one extra cutter, and one analytics event per completed level.
/// </summary>
internal class zorunAds : Component
{
    private const string Interstitial = "video";
    private const string Rewarded = "rewardedVideo";

    public static zorunAds? ins { get => World.Ins<zorunAds>(); set => World.SetIns(value); }
    public LevelManager level = null!;
    public bool showInEditor;

    private AdService? Ads => World.GetService<AdService>();

    protected override void OnCreate()
    {
        ins = this;
    }

    protected override void OnFirstFrame()
    {
        TryIntialize();
    }

    private void TryIntialize()
    {
        var ads = Ads;
        if (ads is null)
        {
            World.Log.Error($"{this}", "no ad service; ads stay off");
            return;
        }
        ads.Initialize(World.Input.Platform == RuntimePlatform.Android ? AdsGameIds.Android : AdsGameIds.Other, false);
    }

    public bool IfAdReadyNormal() => Ready(Interstitial);

    public bool IfAdReadyReward() => Ready(Rewarded);

    public void ShowAdNormal(float delay)
    {
        StartRoutine("ShowAdNormalIe", ShowAdNormalIe(delay));
    }

    /// <summary>
    /// Readiness is asked after the wait, so an ad that becomes ready during the delay still shows.
    /// `Ads!` holds because `Ready` returns true only when a service exists.
    /// </summary>
    public IEnumerator ShowAdNormalIe(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Ready(Interstitial)) Ads!.Show(Interstitial);
        else TryIntialize();
    }

    public void ShowAdReward()
    {
        // When no ad is ready the level is left untouched: `adShown` stays as it was and no
        // callback follows.
        if (!Ready(Rewarded))
        {
            TryIntialize();
            return;
        }
        level.adShown = true;
        Ads!.Show(Rewarded, HandleShowResult);
    }

    /// <summary>
    /// Only a finished ad earns the cutter; a failed or skipped one ends the level.
    /// </summary>
    private void HandleShowResult(ShowResult result)
    {
        World.Trace.Emit("ad outcome", ("placement", Rewarded), ("result", result.ToString()));
        switch (result)
        {
            case ShowResult.Failed:
                level.gameOver();
                World.Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                level.gameOver();
                World.Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                World.Log.Info("The ad was successfully shown.");
                level.LoadExtraCutter();
                World.Log.Info("reward extra cutter");
                break;
        }
    }

    public void reportLevelClearedByUser(string eventName)
    {
        // For "12" the event is named "Level Number: 12 Completed!". It is traced before the
        // service lookup, so the trace holds it even when nothing is recorded.
        var name = "Level Number: " + eventName + " Completed!";
        World.Trace.Emit("analytics event", ("name", name));
        var analytics = World.GetService<AnalyticsService>();
        if (analytics is null)
        {
            World.Log.Error($"{this}", $"no analytics service; \"{name}\" not recorded");
            return;
        }
        analytics.CustomEvent(name);
    }

    private bool Ready(string placement)
    {
        // A missing service counts as not ready.
        var ready = Ads?.IsReady(placement) ?? false;
        World.Trace.Emit("ad asked", ("placement", placement), ("ready", ready));
        return ready;
    }
}
