namespace SugarGuard.Game;

/// <summary>Puts the ad and analytics services into a world: the desktop ad stand-in and the events file.</summary>
public static class AdsSetup
{
    public static DemoAdService Install(World world, AdMode mode)
    {
        var service = world.CreateObject("Ad Service").AddComponent<DemoAdService>(d => d.Mode = mode);
        world.SetService<AdService>(service);
        world.SetService(AnalyticsService.Beside(world.Store, world.Log));
        return service;
    }
}
