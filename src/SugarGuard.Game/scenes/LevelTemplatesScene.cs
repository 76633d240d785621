using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Scenes;

/// <summary>The level templates, built from the checked level data, inactive under the in-level screen.</summary>
internal static class LevelTemplatesScene
{
    /// <summary>With <paramref name="only"/> the other levels get an empty stand-in: a world that plays one level builds one.</summary>
    public static List<Levels> Build(World w, SceneObject inGameScreen, IReadOnlyList<LevelData> data, LevelManager run, GameSounds sounds, int? only = null)
    {
        var parent = w.CreateObject("LevelTemplates", inGameScreen.Node);
        var levels = new List<Levels>(data.Count);
        for (int i = 0; i < data.Count; i++)
            levels.Add(only is { } o && o != i ? LevelPrefab.StandIn(w, parent.Node, data[i], i, run) : LevelPrefab.Create(w, parent.Node, data[i], i, run, sounds));
        run.levels = levels;
        return levels;
    }
}
