namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class Manager : Component
{
    public static Manager? ins { get => World.Ins<Manager>(); set => World.SetIns(value); }
    public LevelManager lvl = null!;
    public ScreenManager screen = null!;
    public PrefsManager prefs = null!;
    public void levelDoneLoadMapScene(bool completed, int lvlNumber, int stars) { }
    public void LoadLevel(int lvlNumber) { }
    public void Startgame(int level) { }
}
