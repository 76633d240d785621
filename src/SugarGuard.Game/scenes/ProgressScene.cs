/*
 * Creates the progress store as a component on its own object beneath the services object.
 */
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>The progress store.</summary>
internal static class ProgressScene
{
    public static PrefsManager Build(World w, SceneObject services) =>
        w.CreateObject("PrefsManager", services.Node).AddComponent<PrefsManager>();
}
