using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Scenes;

/// <summary>The game shell, the screen manager, the level run and the HUD controller, and their references.</summary>
internal static class FlowScene
{
    public static Flow BuildSingletons(World w, SceneObject services)
    {
        var manager = w.CreateObject("Manager", services.Node).AddComponent<Manager>();
        var screens = w.CreateObject("ScreenManager", services.Node).AddComponent<ScreenManager>();
        var run = w.CreateObject("LevelManager", services.Node).AddComponent<LevelManager>();
        // The HUD controller stays on an always-on object: its star timer must run while the in-level screen is
        // still switching on.
        var hud = w.CreateObject("UiManager", services.Node).AddComponent<UiManager>();
        return new Flow { Manager = manager, Screens = screens, LevelRun = run, Hud = hud };
    }

    public static void Wire(Flow flow, PrefsManager prefs, AudioManager audio, ViewCamera camera, HomeScreen home, MapScreen map,
        LevelScreen level, StrikerManager strikers, List<Levels> levels)
    {
        flow.Manager.lvl = flow.LevelRun;
        flow.Manager.screen = flow.Screens;
        flow.Manager.prefs = prefs;

        var sm = flow.Screens;
        sm.manager = flow.Manager;
        sm.audioM = audio;
        sm.lvl = flow.LevelRun;
        sm.HomeScreen = home.Root;
        sm.mapScreen = map.Root;
        sm.InGameScreen = level.Root;
        sm.cam = camera.Node;

        flow.LevelRun.strikerManager = strikers;
        flow.LevelRun.uimanager = flow.Hud;
        flow.LevelRun.manager = flow.Manager;
        flow.LevelRun.levels = levels;
    }
}
