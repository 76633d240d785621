namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class ScreenManager : Component
{
    public static ScreenManager? ins { get => World.Ins<ScreenManager>(); set => World.SetIns(value); }
    public void LoadLevelMap() { }
    public void loadLevel(int levelNumber) { }
    public void ShowTextMessageOver(bool success) { }
    public void ShowAdMessageOver() { }
}
