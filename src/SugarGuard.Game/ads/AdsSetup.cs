using SugarGuard.Game.Content;

namespace SugarGuard.Game.Ads;

/// <summary>
/// Puts the ad and analytics services into a world: the desktop ad stand-in and the events file in the data
/// folder. A service already set (a test's stand-in) is kept.
/// </summary>
internal static class AdsSetup
{
    public static void Install(World world, AdMode mode)
    {
        if (world.GetService<AdService>() is null)
            world.SetService<AdService>(world.CreateObject("Ad Service").AddComponent<DemoAdService>(d => { d.Mode = mode; d.Keys = GameActions.AdCards; }));
        if (world.GetService<AnalyticsService>() is null)
        {
            var folder = world.GetService<DataFolder>();
            world.SetService(folder is null ? AnalyticsService.Beside(world.Store, world.Log)
                                            : AnalyticsService.InFolder(folder.Path, world.Log));
        }
    }
}
