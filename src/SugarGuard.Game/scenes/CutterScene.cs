/*
 * Creates the cutter supply under the services node, so s.Services and s.LevelRun must be set
 * beforehand.
 */
namespace SugarGuard.Game;

/// <summary>The cutter supply.</summary>
public static class CutterScene
{
    public static void Build(SceneRefs s)
    {
        s.Strikers = s.World.CreateObject("StrikerManager", s.Services.Node).AddComponent<StrikerManager>(m => m.levelmanager = s.LevelRun);
        // An instance already registered is kept.
        StrikerManager.ins ??= s.Strikers;
    }
}
