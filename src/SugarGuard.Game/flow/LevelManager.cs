using System.Collections;
using SugarGuard.Game.Ads;
using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.GameFlow;

/// <summary>The run of one level: clone the template, hand out cutters, notice the win or the loss, back to the map.</summary>
[NeedsSingle(typeof(zorunAds))]
public class LevelManager : Component
{
    public StrikerManager strikerManager = null!;
    public UiManager uimanager = null!;
    public Manager manager = null!;
    private bool levelStatus;
    public List<Levels> levels = new();
    private int currentLevelNumber;
    private Levels? currentLevel;
    public float strikerDelay = 5.0f;
    public float levelDelay = 7.5f;
    private int stars;
    public bool adShown;
    private Routine reload;
    private Routine ending;
    private Levels? endingFor;
    // The clone whose "Level Failed !!!" wait is running, so an end card's button can cut it short.
    private Levels? failedWait;

    /// <summary>The running clone, for the scene's controls and tests.</summary>
    public Levels? CurrentLevel => currentLevel;
    public bool LevelStatus => levelStatus;
    public int Stars => stars;
    public int CurrentLevelNumber => currentLevelNumber;

    protected override void OnFrame()
    {
        if (KeyGate.InPlay(World) && World.Input.TakePress(GameAction.Restart)) Restart();
    }

    /// <summary>
    /// Ends the running level as a loss with nothing stored and starts it again at once. A won level is left to
    /// end as usual, so its result is stored: the restart does nothing then.
    /// </summary>
    public void Restart()
    {
        if (!DropRun()) return;
        var number = currentLevelNumber;
        World.Trace.Emit("level restarted", ("level", number));
        _startLevel(number);
    }

    /// <summary>Leaves the running level for the map as a loss with nothing stored (the pause menu's Map).</summary>
    public void LeaveToMap()
    {
        if (!DropRun()) return;
        World.Trace.Emit("level left", ("level", currentLevelNumber));
        manager.screen.LoadLevelMap();
    }

    /// <summary>
    /// Ends the run now, as its own end would: a won level stores its result, a lost one stores nothing, and the
    /// map comes back. The end card's buttons call it, so the player need not wait for the cutter in flight or for
    /// the failed message; without them the run keeps its own timing.
    /// </summary>
    public void EndNow()
    {
        if (failedWait is { } clone)
        {
            failedWait = null;
            if (ending is { IsDone: false } && ReferenceEquals(endingFor, clone)) ending.Stop();
            ending = StartRoutine("_gameOver", LeaveLevel(clone));
            return;
        }
        StoreWonResult();
    }

    /// <summary>
    /// A won level whose result is not stored yet (its cutter still flies) ends now and stores it; anything else
    /// is left as it is. The game's end calls it, so closing, Quit or a signal never loses a win.
    /// </summary>
    public void StoreWonResult()
    {
        if (!levelStatus || ReferenceEquals(endingFor, currentLevel) || !currentLevel.Exists()) return;
        // The cutter in flight would end the run a second time when it is spent.
        strikerManager.RecallCutters();
        gameOver();
    }

    /// <summary>Drops the running level without storing anything; false when there is none or it is won.</summary>
    private bool DropRun()
    {
        var level = currentLevel;
        if (!level.Exists() || levelStatus) return false;
        // The pending reload, this run's ending, the star timer and the offer belong to the run being dropped. An
        // earlier run's ending still has its copy to switch off and remove, so it runs on.
        StopRoutine("LoadAnotherStriker");
        if (ending is { IsDone: false } && ReferenceEquals(endingFor, level)) ending.Stop();
        failedWait = null;
        uimanager.LevelCompleted();
        if (uimanager.AdsMessage.Exists()) uimanager.AdsMessage.SetActive(false);
        // A cutter still out would report itself spent into the new run.
        strikerManager.RecallCutters();
        Destroy(level!.Owner);
        return true;
    }

    public void _startLevel(int l)
    {
        adShown = false;
        stars = 0;
        levelStatus = false;
        currentLevelNumber = l;
        // A bad number ends the caller's operation too (the map stays current); the world logs it.
        if (l < 0 || l >= levels.Count)
            throw new ArgumentOutOfRangeException(nameof(l), l, $"no level at place {l} of the list: its {levels.Count} levels are Level 1 to Level {levels.Count}");
        // An earlier copy still on show for the map's slide leaves now: its ants, pucks and spikes would share the
        // field with the new copy's (an ant's body squeezed between two copies ends with no valid pose).
        // By index over the objects: switching one off leaves the list as it is, and nothing is allocated.
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].GetComponent<Levels>() is { } old && old.Owner.ActiveSelf && !levels.Contains(old)) old.Owner.SetActive(false);
        var template = levels[l];
        var copy = World.Clone(template.Owner, template.Node.Position, Quat.Identity);
        currentLevel = copy.GetComponent<Levels>()!;
        copy.SetActive(true);
        World.Trace.Emit("level started", ("level", l), ("cutters", levels[currentLevelNumber].numberOfTry));
        uimanager.loadCurrentLevel(currentLevelNumber, 0, levels[currentLevelNumber].numberOfTry, currentLevel.starTiming);
        currentLevel._Start();
        loadStrikerFinal();
    }

    private void loadStrikerFinal()
    {
        currentLevel!.numberOfTry--;
        uimanager.cutterLoaded();
        strikerManager.getAnotherStriker(currentLevel);
        World.Trace.Emit("cutter handed out", ("level", currentLevelNumber), ("left", currentLevel.numberOfTry));
    }

    public void strikerDestroyed()
    {
        var clone = currentLevel;
        if (clone!.numberOfTry >= 1 && !levelStatus && ReferenceEquals(strikerManager.currentLevel, clone))
        {
            reload = StartRoutine("LoadAnotherStriker", LoadAnotherStriker());
            return;
        }
        if (clone.Exists() && levelStatus) { gameOver(); return; }
        if (!clone.Exists()) { gameOver(); return; }
        if (clone.numberOfTry > 0) { gameOver(); return; }
        if (zorunAds.ins!.IfAdReadyReward())
        {
            uimanager.AdsMessage.SetActive(true);
            return;
        }
        gameOver();
    }

    public void LoadExtraCutter()
    {
        // A late ad outcome with no level running has nothing to add to.
        if (currentLevel is null) return;
        currentLevel.numberOfTry++;
        loadStrikerFinal();
    }

    public void levelCompletetd(Levels l)
    {
        // A reload still pending means no cutter is in flight, so none would be spent to end the run.
        var noCutterInFlight = reload is { IsDone: false };
        StopRoutine("LoadAnotherStriker");
        levelStatus = true;
        stars = uimanager.LevelCompleted();
        World.Trace.Emit("level completed", ("level", currentLevelNumber), ("stars", stars));
        Effects.ins?.LevelEnded(true);
        if (currentLevel!.showAd && !adShown && zorunAds.ins!.IfAdReadyNormal())
        {
            manager.screen.ShowAdMessageOver();
            zorunAds.ins.ShowAdNormal(2.0f);
        }
        else manager.screen.ShowTextMessageOver(levelStatus);
        if (noCutterInFlight) gameOver();
    }

    /// <summary>The current level's run has ended (until the next level starts): no cutter may leave now.</summary>
    internal bool RunEnded => currentLevel is not null && ReferenceEquals(endingFor, currentLevel);

    public void gameOver()
    {
        // Nothing to end before the first level starts (a control or a late ad outcome).
        if (currentLevel is null) return;
        // One ending a run: a second one, still waiting when a later level runs, would end that level instead.
        if (ending is { IsDone: false } && ReferenceEquals(endingFor, currentLevel)) return;
        uimanager.LevelCompleted();
        endingFor = currentLevel;
        ending = StartRoutine("_gameOver", _gameOver());
    }

    // Kept, as the reload after every shot waits a length that is rarely whole.
    private readonly WaitTimer reloadWait = new();

    private IEnumerator LoadAnotherStriker()
    {
        yield return reloadWait.For(strikerDelay);
        loadStrikerFinal();
    }

    private IEnumerator _gameOver()
    {
        // The routine ends the clone it was started for: a level tapped on the map within the next second has
        // already replaced currentLevel.
        var clone = currentLevel;
        if (!levelStatus)
        {
            Effects.ins?.LevelEnded(false);
            manager.screen.ShowTextMessageOver(false);
            failedWait = clone;
            yield return Wait.Seconds(levelDelay);
            failedWait = null;
        }
        var rest = LeaveLevel(clone);
        while (rest.MoveNext()) yield return rest.Current;
    }

    private IEnumerator LeaveLevel(Levels? clone)
    {
        manager.levelDoneLoadMapScene(levelStatus, currentLevelNumber, stars);
        yield return Wait.Seconds(1);
        if (clone.Exists()) clone!.Owner.SetActive(false);
        Destroy(clone?.Owner, 5);
    }
}
