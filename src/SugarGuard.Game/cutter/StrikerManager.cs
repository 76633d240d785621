namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class StrikerManager : Component
{
    public static StrikerManager? ins { get => World.Ins<StrikerManager>(); set => World.SetIns(value); }
    public LevelManager levelmanager = null!;
    public Levels? currentLevel;
    public void getAnotherStriker(Levels level) { }
    public void strikerDestroyed() { }
    public void IncreasePower() { }
    public void ShootStriker() { }
}
