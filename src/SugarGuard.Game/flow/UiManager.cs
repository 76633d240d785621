namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class UiManager : Component
{
    public static UiManager? ins { get => World.Ins<UiManager>(); set => World.SetIns(value); }
    public SceneObject AdsMessage = null!;
    public void loadCurrentLevel(int lvlNumber, float time, int trys, int starTiming) { }
    public void cutterLoaded() { }
    public void angleChanged(float angle) { }
    public int LevelCompleted() => 0;
}
