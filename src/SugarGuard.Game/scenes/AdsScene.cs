using SugarGuard.Game.Ads;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>The ads and analytics bridge, with the desktop ad stand-in and the events file for what the host left unset.</summary>
internal static class AdsScene
{
    public static zorunAds Build(World w, AdMode mode, SceneObject services, LevelManager run)
    {
        AdsSetup.Install(w, mode);
        return w.CreateObject("zorunAds", services.Node).AddComponent<zorunAds>(z => z.level = run);
    }
}
