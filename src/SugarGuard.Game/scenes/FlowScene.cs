namespace SugarGuard.Game;

/// <summary>The game shell, the screen manager, the level run and the HUD controller, and their references.</summary>
public static class FlowScene
{
    public static void BuildSingletons(SceneRefs s)
    {
        var w = s.World;
        s.Manager = w.CreateObject("Manager", s.Services.Node).AddComponent<Manager>();
        s.Screens = w.CreateObject("ScreenManager", s.Services.Node).AddComponent<ScreenManager>();
        s.LevelRun = w.CreateObject("LevelManager", s.Services.Node).AddComponent<LevelManager>();
        // The HUD controller stays on an always-on object: its star timer must run while the in-level screen is
        // still switching on.
        s.Hud = w.CreateObject("UiManager", s.Services.Node).AddComponent<UiManager>();
    }

    public static void Wire(SceneRefs s)
    {
        s.Manager.lvl = s.LevelRun;
        s.Manager.screen = s.Screens;
        s.Manager.prefs = s.Prefs;

        var sm = s.Screens;
        sm.manager = s.Manager;
        sm.audioM = s.Audio;
        sm.lvl = s.LevelRun;
        sm.HomeScreen = s.HomeScreen;
        sm.mapScreen = s.MapScreen;
        sm.InGameScreen = s.InGameScreen;
        sm.cam = s.Camera.Node;

        s.LevelRun.strikerManager = s.Strikers;
        s.LevelRun.uimanager = s.Hud;
        s.LevelRun.manager = s.Manager;
        s.LevelRun.levels = s.Levels;
    }
}
