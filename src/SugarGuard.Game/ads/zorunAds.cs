namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class zorunAds : Component
{
    public static zorunAds? ins { get => World.Ins<zorunAds>(); set => World.SetIns(value); }
    public bool IfAdReadyNormal() => false;
    public bool IfAdReadyReward() => false;
    public void ShowAdNormal(float delay) { }
    public void ShowAdReward() { }
    public void reportLevelClearedByUser(string eventName) { }
}
