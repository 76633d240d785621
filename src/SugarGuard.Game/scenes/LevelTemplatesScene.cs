namespace SugarGuard.Game;

/// <summary>The level templates, built from the checked level data, inactive under the in-level screen.</summary>
public static class LevelTemplatesScene
{
    public static void Build(SceneRefs s)
    {
        var parent = s.World.CreateObject("LevelTemplates", s.InGameScreen.Node);
        for (int i = 0; i < s.LevelData.Count; i++)
            s.Levels.Add(LevelPrefab.Create(s.World, parent.Node, s.LevelData[i], i, s.LevelRun, s.Sounds));
    }
}
