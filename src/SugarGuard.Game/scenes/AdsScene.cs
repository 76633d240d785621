namespace SugarGuard.Game;

/// <summary>The ads and analytics bridge, with the desktop ad stand-in and the events file for what the host left unset.</summary>
public static class AdsScene
{
    public static void Build(SceneRefs s)
    {
        AdsSetup.Install(s.World, s.Setup.Ads);
        s.Ads = s.World.CreateObject("zorunAds", s.Services.Node).AddComponent<zorunAds>(z => z.level = s.LevelRun);
    }
}
