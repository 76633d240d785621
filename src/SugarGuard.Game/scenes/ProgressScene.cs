namespace SugarGuard.Game;

/// <summary>The progress store.</summary>
public static class ProgressScene
{
    public static PrefsManager Build(World w, SceneObject services) =>
        w.CreateObject("PrefsManager", services.Node).AddComponent<PrefsManager>();
}
