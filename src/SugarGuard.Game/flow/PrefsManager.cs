namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class PrefsManager : Component
{
    public static PrefsManager? ins { get => World.Ins<PrefsManager>(); set => World.SetIns(value); }
    public string TellStatus(int levelNumber) => "";
    public int TellStar(int levelNumber) => 0;
    public void UpdateLevelDone(int lvlnumber, int starGot) { }
}
