namespace SugarGuard.Game;

/// <summary>On a level template's root: the running copy counts the living ants and reports the win.</summary>
public class Levels : Component
{
    public LevelManager lvlmanager = null!;
    public List<AntSettings> antInLevel = new();
    public int numberOfTry;
    public SceneNode sugarCubes = null!;
    public int starTiming;
    public bool showAd;

    public void _Start()
    {
        foreach (var ant in antInLevel) ant.changeTarget(sugarCubes);
    }

    public void antHunted(AntSettings ant)
    {
        antInLevel.Remove(ant);
        if (antInLevel.Count == 0) lvlmanager.levelCompletetd(this);
    }
}
