using SugarGuard.Game.Editing;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.GameFlow;

/// <summary>Links the level run, the screens and the progress store: the end of a level becomes store, then map.</summary>
public class Manager : Component
{
    public static Manager? ins { get => World.Ins<Manager>(); set => World.SetIns(value); }
    public LevelManager lvl = null!;
    public ScreenManager screen = null!;
    public PrefsManager prefs = null!;

    protected override void OnCreate() => ins = this;

    public void levelDoneLoadMapScene(bool completed, int lvlNumber, int stars)
    {
        // A level from outside the shipped map stores nothing here and goes back where it came from.
        if (OwnLevelRun.ins?.Ends(lvlNumber, completed, stars) == true)
        {
            World.Trace.Emit("game over", ("completed", completed), ("level", lvlNumber), ("stars", stars));
            return;
        }
        // Written before the map opens, so its buttons and stars total show the new result.
        if (completed) prefs.UpdateLevelDone(lvlNumber, stars);
        if (completed) StarFlight.ins?.Stored(lvlNumber, stars);
        World.Trace.Emit("game over", ("completed", completed), ("level", lvlNumber), ("stars", stars));
        screen.LoadLevelMap();
    }

    public void LoadLevel(int lvlNumber) => screen.loadLevel(lvlNumber);

    public void Startgame(int level) => lvl._startLevel(level);
}
