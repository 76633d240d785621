using SugarGuard.Game.Ants;
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Level;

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
        // The trace's cutter places are in this frame: a trace alone shows whether a cutter left the field.
        World.Trace.Emit("field", ("halfWidth", PlayField.HalfWidth), ("halfDepth", PlayField.HalfDepth));
        // Seeded afresh at every start, so each attempt of a level on one seed plays the same.
        for (int i = 0; i < antInLevel.Count; i++) antInLevel[i].SeedMoves(World.Seed, i);
        foreach (var ant in antInLevel) ant.changeTarget(sugarCubes);
    }

    public void antHunted(AntSettings ant)
    {
        // An ant already counted, or one of a copy left over from the last run (it stays a second after the map
        // call, where a reopened level's cutter can still reach it), must not end the running level.
        if (!antInLevel.Remove(ant)) return;
        if (antInLevel.Count == 0 && ReferenceEquals(lvlmanager.CurrentLevel, this)) lvlmanager.levelCompletetd(this);
    }
}
