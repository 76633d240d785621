namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class Levels : Component
{
    public LevelManager lvlmanager = null!;
    public List<AntSettings> antInLevel = new();
    public int numberOfTry;
    public SceneNode sugarCubes = null!;
    public int starTiming;
    public bool showAd;
    public void _Start() { }
    public void antHunted(AntSettings ant) { }
}
