namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class LevelManager : Component
{
    public List<Levels> levels = new();
    public bool adShown;
    public void _startLevel(int l) { }
    public void strikerDestroyed() { }
    public void LoadExtraCutter() { }
    public void levelCompletetd(Levels l) { }
    public void gameOver() { }
}
