using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Editing;

/// <summary>
/// Plays a level that is not on the shipped map (the editor's test-play, one of the player's own levels) through the
/// real level run: its template is built for the run, put after the shipped ones, and taken away when the run ends.
/// Nothing is stored in the shipped progress; the run's end goes back to whoever started it.
/// </summary>
internal class OwnLevelRun : Component
{
    public static OwnLevelRun? ins { get => World.Ins<OwnLevelRun>(); set => World.SetIns(value); }

    public LevelManager Run = null!;
    public ScreenManager Screens = null!;
    /// <summary>Where templates hang (under the in-level screen, beside the shipped ones).</summary>
    public SceneNode Templates = null!;
    public GameSounds Sounds = null!;

    private Levels? template;
    private Action<bool, int>? ended;

    /// <summary>The level number of the running own level, or -1.</summary>
    public int Number => template is null ? -1 : Run.levels.IndexOf(template);

    public bool Running => template is not null;

    protected override void OnCreate() => ins = this;

    /// <summary>Starts the level on a seed; <paramref name="onEnd"/> hears (won, stars) when the run is over or left.</summary>
    public void Play(LevelData data, int seed, Action<bool, int> onEnd)
    {
        if (Running) Drop();
        template = LevelPrefab.Create(World, Templates, data, Run.levels.Count, Run, Sounds);
        Run.levels.Add(template);
        ended = onEnd;
        World.Random.Reseed(seed);
        World.Trace.Emit("own level started", ("name", data.Name), ("seed", seed), ("level", Run.levels.Count - 1));
        Screens.JumpTo(ScreenManager.ScreenPostioning.Level, PlayField.LevelX);
        Run._startLevel(Run.levels.Count - 1);
    }

    /// <summary>
    /// The level run's end of a level (stored, then the map): true when the level was this one, which then goes
    /// back to its starter instead.
    /// </summary>
    public bool Ends(int levelNumber, bool completed, int stars)
    {
        if (template is null || levelNumber != Number) return false;
        var then = ended;
        Drop();
        then?.Invoke(completed, stars);
        return true;
    }

    /// <summary>The map was asked for while this level ran (the pause menu's Map): back to the starter, as a loss.</summary>
    public bool Leaving()
    {
        if (template is null || Run.CurrentLevelNumber != Number) return false;
        return Ends(Number, false, 0);
    }

    private void Drop()
    {
        if (template is null) return;
        Run.levels.Remove(template);
        World.Destroy(template.Owner);
        template = null;
        ended = null;
    }
}
