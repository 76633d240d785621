using System.Collections;
using SugarGuard.Game.Content;
using SugarGuard.Game.Editing;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Scenes;

namespace SugarGuard.Game.GameFlow;

/// <summary>The three screens side by side: which one is current, the camera slide to it, the end messages.</summary>
[NeedsSingle(typeof(PrefsManager))]
[NeedsSingle(typeof(TransformAnimations))]
public class ScreenManager : Component
{
    public static ScreenManager? ins { get => World.Ins<ScreenManager>(); set => World.SetIns(value); }
    public ScreenPostioning screen;
    public Manager manager = null!;
    public AudioManager audioM = null!;
    public LevelManager lvl = null!;
    public SceneObject HomeScreen = null!;
    public SceneObject mapScreen = null!;
    public SceneObject InGameScreen = null!;
    public SceneNode cam = null!;
    public UiText finalText = null!;
    public UiText starsEarned = null!;
    public UiImage AdMessageNormal = null!;

    /// <summary>After an end-of-level message is shown: true for "Level Completed !!!", false for "Level Failed !!!".</summary>
    public event Action<bool>? EndMessageShown;
    /// <summary>After the notice before an interstitial is shown (a won level flagged for an ad).</summary>
    public event Action? AdMessageShown;

    public enum ScreenPostioning { Home = 0, Map = 1, Level = 2, Editor = 3 }

    private static readonly Rgba Clear = new(1, 1, 1, 0);
    private static readonly Rgba Opaque = new(1, 1, 1, 1);

    protected override void OnCreate() => ins = this;

    protected override void OnFirstFrame()
    {
        mapScreen.SetActive(false);
        SetupHomeScreen();
    }

    private void SetupHomeScreen()
    {
        setScreen(ScreenPostioning.Home);
        var p = cam.Position;
        cam.Position = new Vec3(PlayField.HomeX, p.Y, p.Z);
        HomeScreen.SetActive(true);
    }

    public void LoadLevelMap()
    {
        if (screen == ScreenPostioning.Map) return;
        if (screen == ScreenPostioning.Level && OwnLevelRun.ins?.Leaving() == true) return;
        audioM.playAudio("Click", 1.0f, false);
        setScreen(ScreenPostioning.Map);
        mapScreen.SetActive(true);
        int total = 0;
        for (int i = 0; i < lvl.levels.Count; i++) total += PrefsManager.ins!.TellStar(i);
        // "/51" is a fixed figure: it does not follow the number of levels.
        starsEarned.Text = total + "/51";
        var p = cam.Position;
        TransformAnimations.ins!.makeObjMove(cam, new Vec3(PlayField.MapX, p.Y, p.Z), "w", 1.0f, "ei", 0);
        StartRoutine(DisableCertainThing(HomeScreen, 1.0f, false));
        StartRoutine(DisableCertainThing(InGameScreen, 0.5f, false));
    }

    /// <summary>
    /// The map as <see cref="LoadLevelMap"/> leaves it once its slide is over, with no slide: the camera over the map,
    /// the other screens off, the same click. A level opened from here then runs as one opened from the slid-in map.
    /// </summary>
    public void ShowMapAtOnce()
    {
        if (screen == ScreenPostioning.Map) return;
        audioM.playAudio("Click", 1.0f, false);
        setScreen(ScreenPostioning.Map);
        mapScreen.SetActive(true);
        HomeScreen.SetActive(false);
        InGameScreen.SetActive(false);
        var p = cam.Position;
        cam.Position = new Vec3(PlayField.MapX, p.Y, p.Z);
    }

    /// <summary>Back from the map to the home screen: the map's slide the other way.</summary>
    public void LoadHome()
    {
        // Not while the home screen is still on from the slide away from it: its switch-off is still to come.
        if (screen != ScreenPostioning.Map || HomeScreen.ActiveSelf) return;
        audioM.playAudio("Click", 1.0f, false);
        setScreen(ScreenPostioning.Home);
        HomeScreen.SetActive(true);
        var p = cam.Position;
        TransformAnimations.ins!.makeObjMove(cam, new Vec3(PlayField.HomeX, p.Y, p.Z), "w", 1.0f, "ei", 0);
        StartRoutine(HideMapIfHome());
    }

    // A Play within the slide home shows the map again; then it stays on.
    private IEnumerator HideMapIfHome()
    {
        yield return Wait.Seconds(1.0f);
        if (screen == ScreenPostioning.Home) mapScreen.SetActive(false);
    }

    public void loadLevel(int levelNumber)
    {
        if (screen != ScreenPostioning.Map) return;
        audioM.playAudio("Click", 1.0f, false);
        manager.lvl._startLevel(levelNumber);
        setScreen(ScreenPostioning.Level);
        var p = cam.Position;
        TransformAnimations.ins!.makeObjMove(cam, new Vec3(PlayField.LevelX, p.Y, p.Z), "w", 1.0f, "ei", 0);
        StartRoutine(DisableCertainThing(mapScreen, 1.0f, false));
        StartRoutine(DisableCertainThing(InGameScreen, 0.5f, true));
    }

    /// <summary>
    /// Straight to a screen with no slide, the others off: into the level editor and out of it, and the editor's
    /// test-play.
    /// </summary>
    public void JumpTo(ScreenPostioning to, float cameraX)
    {
        setScreen(to);
        var p = cam.Position;
        cam.Position = new Vec3(cameraX, p.Y, p.Z);
        HomeScreen.SetActive(to == ScreenPostioning.Home);
        mapScreen.SetActive(to == ScreenPostioning.Map);
        InGameScreen.SetActive(to == ScreenPostioning.Level);
    }

    public void ShowTextMessageOver(bool success)
    {
        // Same-frame steps: the fade in takes its start colour a frame later, the fade out two seconds later.
        finalText.Color = Clear;
        finalText.Text = success ? "Level Completed !!!" : "Level Failed !!!";
        finalText.Color = Opaque;
        TransformAnimations.ins!.changeColor(finalText, Opaque, 0.33f, "l", 0);
        finalText.Color = Clear;
        TransformAnimations.ins!.changeColor(finalText, Clear, 0.33f, "l", 2);
        World.Trace.Emit("end message shown", ("text", finalText.Text));
        EndMessageShown?.Invoke(success);
    }

    public void ShowAdMessageOver()
    {
        AdMessageNormal.Color = Clear;
        AdMessageNormal.Color = Opaque;
        TransformAnimations.ins!.changeColor(AdMessageNormal, Opaque, 0.33f, "l", 0);
        AdMessageNormal.Color = Clear;
        TransformAnimations.ins!.changeColor(AdMessageNormal, Clear, 0.33f, "l", 2);
        World.Trace.Emit("end message shown", ("text", "ad notice"));
        AdMessageShown?.Invoke();
    }

    private IEnumerator DisableCertainThing(SceneObject obj, float time, bool status)
    {
        yield return Wait.Seconds(time);
        obj.SetActive(status);
    }

    private void setScreen(ScreenPostioning to)
    {
        screen = to;
        World.Trace.Emit("screen changed", ("screen", to.ToString()));
    }
}
