namespace SugarGuard.Game;

/// <summary>The ads and analytics bridge, with the desktop ad stand-in unless the host put its own service in.</summary>
public static class AdsScene
{
    public static void Build(SceneRefs s)
    {
        if (s.World.GetService<AdService>() is null) AdsSetup.Install(s.World, s.Setup.Ads);
        s.Ads = s.World.CreateObject("zorunAds", s.Services.Node).AddComponent<zorunAds>(z => z.level = s.LevelRun);
    }
}
