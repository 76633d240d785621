using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Editing;

/// <summary>
/// A level file dropped on the window: one that reads joins "My levels" (in a folder of its own, never over another)
/// and plays at once from the home screen or the map; one that does not gets the checker's message on screen, and
/// nothing is written or changed.
/// </summary>
internal class LevelDrop : Component
{
    public MyLevelsPanel Panel = null!;
    public ScreenManager Screens = null!;
    public LevelReader Reader = null!;
    /// <summary>Where the outcome is said, for a few seconds.</summary>
    public UiText Message = null!;
    public float ShowFor = 6f;

    private double hideAt;

    protected override void OnCreate() => World.SetService(this);

    protected override void OnFrame()
    {
        if (Message.Owner.ActiveSelf && World.Time.UnscaledNow >= hideAt) Message.Owner.SetActive(false);
    }

    /// <summary>Takes a dropped file; returns the folder it was added to, or null when it was refused.</summary>
    public string? Drop(string path)
    {
        List<LevelData> levels;
        try { levels = Reader.ReadFile(path); }
        catch (ContentException e)
        {
            Say(e.Message, bad: true);
            World.Log.Error($"dropped level: {e.Message}");
            World.Trace.Emit("level dropped", ("file", Path.GetFileName(path)), ("added", false), ("problem", e.Problem));
            return null;
        }
        if (World.GetService<DataFolder>()?.Path is not { } dir)
        {
            Say($"{Path.GetFileName(path)}: this run has no data folder to keep it in", bad: true);
            return null;
        }
        var mine = new MyLevels(dir);
        var level = levels[0];
        var name = level.Name.Length > 0 ? level.Name : Path.GetFileNameWithoutExtension(path);
        var folder = Path.Combine(mine.Root, MyLevels.Slug(name));
        for (int i = 2; Directory.Exists(folder); i++) folder = Path.Combine(mine.Root, $"{MyLevels.Slug(name)}-{i}");
        // Only its first level: an own level is one level.
        if (LevelFiles.WriteAtomic(Path.Combine(folder, MyLevels.LevelFile), LevelWriter.Write([level])) is { } failed)
        {
            Say(failed, bad: true);
            return null;
        }
        Say(levels.Count == 1 ? $"Added \"{name}\" to My levels" : $"Added \"{name}\" to My levels (the first of its {levels.Count} levels)", bad: false);
        World.Trace.Emit("level dropped", ("file", Path.GetFileName(path)), ("added", true), ("folder", folder));
        if (Screens.screen is ScreenManager.ScreenPostioning.Map or ScreenManager.ScreenPostioning.Home && OwnLevelRun.ins is { } own)
            own.Play(level, LevelProof.WindowSeed, (_, _) =>
            {
                Screens.JumpTo(ScreenManager.ScreenPostioning.Map, PlayField.MapX);
                Panel.Open();
            });
        return folder;
    }

    private void Say(string text, bool bad)
    {
        Message.Text = text;
        Message.Color = bad ? Rgba.FromBytes(255, 140, 120) : Rgba.White;
        Message.Owner.SetActive(true);
        hideAt = World.Time.UnscaledNow + ShowFor;
    }
}
