namespace SugarGuard.Game;

/// <summary>The level templates, built from the checked level data, inactive under the in-level screen.</summary>
public static class LevelTemplatesScene
{
    public static List<Levels> Build(World w, SceneObject inGameScreen, IReadOnlyList<LevelData> data, LevelManager run, GameSounds sounds)
    {
        var parent = w.CreateObject("LevelTemplates", inGameScreen.Node);
        var levels = new List<Levels>(data.Count);
        for (int i = 0; i < data.Count; i++)
            levels.Add(LevelPrefab.Create(w, parent.Node, data[i], i, run, sounds));
        return levels;
    }
}
