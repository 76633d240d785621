using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Editing;

/// <summary>
/// "My levels" over the map: the player's own levels with their stars, kept apart from the map's, each to play or
/// to edit, and the ones that do not read with the checker's message instead (nothing in their folder is touched).
/// Built afresh each time it opens, so a level saved or dropped in meanwhile is there.
/// </summary>
internal class MyLevelsPanel : Component
{
    public static MyLevelsPanel? ins { get => World.Ins<MyLevelsPanel>(); set => World.SetIns(value); }

    public const int Rows = 8;

    public SceneObject panel = null!;
    public EditorScreen editor = null!;
    public ScreenManager screens = null!;
    public LevelReader reader = null!;
    public List<UiText> names = new();
    public List<UiButton> plays = new();
    public List<UiButton> edits = new();
    public UiText empty = null!;

    private IReadOnlyList<MyLevels.Entry> entries = [];

    public IReadOnlyList<MyLevels.Entry> Entries => entries;

    public bool Shown => panel.Exists() && panel.ActiveSelf;

    /// <summary>The panel is over the map: it has the keys, and the map behind it takes none.</summary>
    public static bool IsUp() => ins is { Shown: true };

    protected override void OnCreate() => ins = this;

    public void Open()
    {
        if (screens.screen != ScreenManager.ScreenPostioning.Map) return;
        entries = World.GetService<DataFolder>()?.Path is { } dir ? new MyLevels(dir).List(reader) : [];
        for (int i = 0; i < Rows; i++)
        {
            var e = i < entries.Count ? entries[i] : null;
            names[i].Owner.SetActive(e is not null);
            plays[i].Owner.SetActive(e?.Level is not null);
            edits[i].Owner.SetActive(e?.Level is not null);
            if (e is null) continue;
            names[i].Text = e.Level is null ? $"{System.IO.Path.GetFileName(e.Folder)}: {e.Problem}" : $"{e.Name}  {Stars(e)}{(e.Proven ? "" : "  (draft)")}";
            names[i].Color = e.Level is null ? Rgba.FromBytes(255, 140, 120) : Rgba.White;
            if (e.Problem is not null) World.Log.Error($"my levels: {e.Problem}");
        }
        empty.Owner.SetActive(entries.Count == 0);
        panel.SetActive(true);
        World.Trace.Emit("my levels shown", ("levels", entries.Count), ("unreadable", entries.Count(e => e.Level is null)));
    }

    public void Close()
    {
        if (Shown) panel.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!Shown) return;
        if (screens.screen != ScreenManager.ScreenPostioning.Map) { Close(); return; }
        if (World.Input.TakePress(GameAction.Back)) Close();
    }

    private string Stars(MyLevels.Entry e) => $"{StarsOf(e.Folder)}/3 stars";

    public int StarsOf(string folder) => int.TryParse(World.Store.GetString(MyLevels.StarsKey(folder), "0"), out var s) ? Math.Clamp(s, 0, 3) : 0;

    /// <summary>Plays row i's level; its stars are kept when better, and the map and this list come back.</summary>
    public void Play(int i)
    {
        if (i >= entries.Count || entries[i] is not { Level: { } level } entry || OwnLevelRun.ins is not { } own) return;
        Close();
        own.Play(level, LevelProof.WindowSeed, (won, stars) =>
        {
            if (won && stars > StarsOf(entry.Folder)) World.Store.SetString(MyLevels.StarsKey(entry.Folder), stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
            screens.JumpTo(ScreenManager.ScreenPostioning.Map, PlayField.MapX);
            Open();
        });
    }

    /// <summary>Opens row i's level in the editor, in place of the working copy (undo brings that back).</summary>
    public void Edit(int i)
    {
        if (i >= entries.Count || entries[i].Level is not { } level) return;
        Close();
        editor.Open();
        editor.Editor?.Open(EditLevel.From(level));
    }

    /// <summary>A new level in the editor (the working copy, as the editor left it).</summary>
    public void Create()
    {
        Close();
        editor.Open();
    }
}
