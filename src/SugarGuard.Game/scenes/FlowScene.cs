using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The game shell, the screen manager, the level run and the HUD controller, linked to each other and to what
/// exists before them. The screens, the cutter supply and the level templates are built after the flow (they call
/// into it), so their builders hand them on as they make them; the scene build's reference check fails, naming
/// the field, if one is left out.
/// </summary>
internal static class FlowScene
{
    public static Flow Build(World w, SceneObject services, PrefsManager prefs, AudioManager audio, ViewCamera camera)
    {
        var manager = w.CreateObject("Manager", services.Node).AddComponent<Manager>();
        var screens = w.CreateObject("ScreenManager", services.Node).AddComponent<ScreenManager>();
        var run = w.CreateObject("LevelManager", services.Node).AddComponent<LevelManager>();
        // The HUD controller stays on an always-on object: its star timer must run while the in-level screen is
        // still switching on.
        var hud = w.CreateObject("UiManager", services.Node).AddComponent<UiManager>();

        manager.lvl = run;
        manager.screen = screens;
        manager.prefs = prefs;
        screens.manager = manager;
        screens.audioM = audio;
        screens.lvl = run;
        screens.cam = camera.Node;
        run.uimanager = hud;
        run.manager = manager;
        return new Flow { Manager = manager, Screens = screens, LevelRun = run, Hud = hud };
    }

    /// <summary>The cutter supply is made with the play field, after the level run that hands cutters out.</summary>
    public static void HandOn(Flow flow, StrikerManager strikers) => flow.LevelRun.strikerManager = strikers;
}
