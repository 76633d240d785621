namespace SugarGuard.Game;

/// <summary>The ads and analytics bridge.</summary>
public static class AdsScene
{
    public static void Build(SceneRefs s)
    {
        s.Ads = s.World.CreateObject("zorunAds", s.Services.Node).AddComponent<zorunAds>();
        zorunAds.ins ??= s.Ads;
    }
}
