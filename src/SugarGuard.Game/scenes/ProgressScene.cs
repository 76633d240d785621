namespace SugarGuard.Game;

/// <summary>The progress store.</summary>
public static class ProgressScene
{
    public static void Build(SceneRefs s)
    {
        s.Prefs = s.World.CreateObject("PrefsManager", s.Services.Node).AddComponent<PrefsManager>();
    }
}
