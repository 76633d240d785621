using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Menus;

/// <summary>Shows the running level in the HUD bar as "Level N · name", numbered from 1 as the map numbers it.</summary>
internal class LevelTitle : Component
{
    public LevelManager Run = null!;
    public UiText Title = null!;
    public List<string> Names = new();

    private Levels? shown;

    protected override void OnFrame()
    {
        var level = Run.CurrentLevel;
        if (ReferenceEquals(level, shown)) return;
        shown = level;
        Title.Text = Text(Run.CurrentLevelNumber, Names);
    }

    public static string Text(int levelNumber, IReadOnlyList<string> names)
    {
        var number = (levelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var name = levelNumber >= 0 && levelNumber < names.Count ? names[levelNumber] : "";
        return name.Length == 0 ? $"Level {number}" : $"Level {number} \u00b7 {name}";
    }
}
