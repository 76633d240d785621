/*
 * Wires the parts around a level run to objects that earlier builders made, so the overlay, HUD,
 * home screen and map must exist before Build runs. Settings are loaded and applied first, then
 * the end card, pause menu, settings screen, home buttons and hints are built. The pause menu
 * comes before the settings screen, so its Settings and Quit buttons start with empty actions and
 * get their listeners in Build. Panels and cards go on the overlay or HUD, while the pause and
 * onboarding components that drive them sit under the services object.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The shell around the levels: the settings and the way out (read first, so a remembered mute and remapped keys
/// hold from the first frame), the end card, the pause menu, the settings screen and the home screen's Settings
/// and Quit.
/// </summary>
internal static class ShellScene
{
    // Dim enough that the field reads as behind the menu, not beside it.
    private static readonly Rgba Dim = new(0, 0, 0, 0.7f);
    private static readonly Rgba CardColor = new(0.12f, 0.1f, 0.08f, 0.96f);

    public static Shell Build(World w, Fx fx, Flow flow, HudWidgets hud, Overlay overlay, HomeScreen home, MapScreen map, IReadOnlyList<LevelData> levels)
    {
        var settings = GameSettings.Load(w.Store, w.Log);
        w.SetService(settings);
        settings.ApplyKeys(w.Input);
        settings.ApplyVolumes(SoundMixer.Of(w));
        // The overlay chose which sound button to show from the audio state when it was built. A
        // remembered mute comes later, so the two buttons are swapped by hand here; if the audio
        // was muted already, they are right as they stand.
        if (settings.Mute && !fx.Audio.mute)
        {
            fx.Audio.muteScene();
            fx.Audio.muteB.SetActive(false);
            fx.Audio.unmuteB.SetActive(true);
        }
        var quit = new QuitRequest();
        w.SetService(quit);

        var card = EndCardScene.Build(w, fx.Services, overlay, flow);
        var (pause, pauseMenu) = PauseMenu(w, fx.Services, overlay, hud, flow);
        // The y offset starts at the HUD root's top edge, and taking off HudBand lifts the button
        // into the band above it. In a wide window the dock below places it in the right panel
        // instead.
        var pauseButton = Ui.Button(w, hud.Root.Node, "PauseButton", Ui.TopRight, new Vec2(-12, 4 - PlayField.HudBand), new Vec2(100, 34), "Pause", pause.Pause,
            new Rgba(0.3f, 0.3f, 0.3f, 0.85f), fontSize: 18);
        Ui.Dock(pauseButton.Owner, UiRegion.RightPanel, UiDockKind.Anchor, Ui.TopRight, new Vec2(-14, 14), 1.2f, hud.Root.GetComponent<UiRect>());
        // Looks up the container by the name MapScreenScene gives it, so a rename there must be
        // made here too. Home is hung on it so that it slides with the rest of the map's widgets.
        var mapUi = map.Root.Node.Find("MapUi")!;
        var homeButton = Ui.Button(w, mapUi, "MapHome", Ui.Bottom, new Vec2(0, -40), new Vec2(180, 56), "Home", flow.Screens.LoadHome,
            Palette.Secondary, fontSize: 24);
        var screen = SettingsScene.Build(w, fx.Services, overlay, settings, fx.Audio);
        // Added to the button's empty action, since the settings screen did not exist when the
        // pause menu was built.
        pauseMenu.settings.OnPress.AddListener(screen.Open);
        pauseMenu.quit.OnPress.AddListener(() => quit.Ask(w));
        var (homeSettings, homeQuit) = HomeButtons(w, home, screen, quit);
        var hints = Hints(w, fx.Services, hud, flow, levels);
        // Can only be filled in now, because the first hint's card is made by Hints, after the
        // pause control.
        pause.StepAside.AddRange([hints.FirstHint, hud.Offer]);
        map.Root.AddComponent<MapPulse>(p => p.Buttons.AddRange(map.Buttons));
        return new Shell
        {
            EndCard = card,
            Pause = pause,
            ResumeButton = pauseMenu.resume,
            RestartButton = pauseMenu.restart,
            MapButton = pauseMenu.map,
            SettingsButton = pauseMenu.settings,
            QuitButton = pauseMenu.quit,
            HomeSettingsButton = homeSettings,
            HomeQuitButton = homeQuit,
            PauseButton = pauseButton,
            MapHomeButton = homeButton,
            SettingsScreen = screen,
            Settings = settings,
            Quit = quit,
            Hints = hints,
        };
    }

    /// <summary>
    /// Returns the control with its five buttons; the caller must still give Settings and Quit
    /// something to do.
    /// </summary>
    private static (PauseControl, (UiButton resume, UiButton restart, UiButton map, UiButton settings, UiButton quit)) PauseMenu(World w,
        SceneObject services, Overlay overlay, HudWidgets hud, Flow flow)
    {
        // A dimmed full-view panel: while paused it also takes the presses meant for the field and the fire control.
        var panel = Ui.Image(w, overlay.Root.Node, "Paused", Ui.Center, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.View.Height),
            Dim, SpriteShape.Rect, active: false);
        // Over the HUD's bands too, so nothing there takes a press either.
        panel.Rect!.Size = new Vec2(PlayField.View.Width, PlayField.View.Height + 2 * PlayField.HudBand);
        Ui.Dock(panel.Owner, UiRegion.Window, UiDockKind.Fill);
        var card = Ui.Image(w, panel.Node, "PauseCard", Ui.Center, Vec2.Zero, new Vec2(300, 470), CardColor);
        Ui.Card(card.Owner);
        Ui.Text(w, card.Node, "PausedCaption", Ui.Top, new Vec2(0, 45), new Vec2(280, 60), "Paused", 40).Rect!.Pivot = Ui.Center;
        var pause = w.CreateObject("PauseControl", services.Node).AddComponent<PauseControl>(c => { c.PausedLabel = panel.Owner; c.Offer = hud.Offer; });
        var run = flow.LevelRun;
        // Items are placed by their centres, 66 apart from 120: Resume at 120, Restart at 186,
        // Quit at 384. At 54 high they leave gaps of 12. The caption also serves as the object's
        // name.
        UiButton Item(int i, string caption, Action act, Rgba? color = null)
        {
            var b = Ui.Button(w, card.Node, caption, Ui.Top, new Vec2(0, 120 + i * 66), new Vec2(230, 54), caption, act, color, fontSize: 24);
            b.Owner.GetComponent<UiRect>()!.Pivot = Ui.Center;
            return b;
        }
        var resume = Item(0, "Resume", pause.Resume);
        // Resume goes first here and in Map, so the pause is over before the run restarts or is
        // left.
        var restart = Item(1, "Restart", () => { pause.Resume(); run.Restart(); }, Palette.Secondary);
        var toMap = Item(2, "Map", () => { pause.Resume(); run.LeaveToMap(); }, Palette.Secondary);
        var settings = Item(3, "Settings", () => { }, Palette.Secondary);
        var quit = Item(4, "Quit", () => { }, Palette.Secondary);
        Ui.Text(w, card.Node, "PausedHint", Ui.Bottom, new Vec2(0, -22), new Vec2(280, 30), "P or Esc to go on", 18, new Rgba(1, 1, 1, 0.7f))
            .Rect!.Pivot = Ui.Center;
        // Listed from top to bottom as on the card; a new item belongs here as well as in the
        // layout.
        panel.Owner.AddComponent<MenuKeys>(k => k.Items.AddRange([resume, restart, toMap, settings, quit]));
        return (pause, (resume, restart, toMap, settings, quit));
    }

    /// <summary>The first level's card of the drag and the keys, and the hint line in the HUD's bottom band.</summary>
    private static Onboarding Hints(World w, SceneObject services, HudWidgets hud, Flow flow, IReadOnlyList<LevelData> levels)
    {
        var card = Ui.Image(w, hud.Root.Node, "FirstHint", Ui.Center, new Vec2(0, -40), new Vec2(460, 200), new Rgba(0.12f, 0.1f, 0.08f, 0.9f), active: false);
        Ui.Card(card.Owner, hud.Root.GetComponent<UiRect>(), 1.1f);
        string[] lines = ["Drag up or down to turn the cutter", "Drag left or right to slide it", "Hold Fire to charge, let go to shoot"];
        for (int i = 0; i < lines.Length; i++)
            Ui.Text(w, card.Node, $"HintLine {i}", Ui.Top, new Vec2(0, 32 + i * 36), new Vec2(440, 32), lines[i], 21).Rect!.Pivot = Ui.Center;
        var keys = Ui.Text(w, card.Node, "HintKeys", Ui.Top, new Vec2(0, 160), new Vec2(420, 46), "", 17, new Rgba(1, 0.9f, 0.75f, 1));
        keys.Wrap = true;
        keys.Rect!.Pivot = Ui.Center;
        // The HUD's own play text is reused as the hint line. Its wording at this moment is kept
        // as PlainHint, so this must run before anything else writes to it.
        var line = flow.Hud.playText;
        return w.CreateObject("Onboarding", services.Node).AddComponent<Onboarding>(o =>
        {
            o.Run = flow.LevelRun;
            o.FirstHint = card.Owner;
            o.FirstHintKeys = keys;
            o.HintLine = line;
            o.PlainHint = line.Text;
            o.LevelHints = LevelHints.For(levels);
        });
    }

    /// <summary>Settings and Quit under Play; the keys move between the three.</summary>
    private static (UiButton settings, UiButton quit) HomeButtons(World w, HomeScreen home, SettingsScreen screen, QuitRequest quit)
    {
        // Play's own parent, so the two new buttons share its container and move with it. Offsets
        // run up from the bottom edge: Quit covers 66 to 126 and Settings 140 to 200, leaving 14
        // between them.
        var ui = home.PlayButton.Node.Parent!;
        var settings = Ui.Button(w, ui, "HomeSettings", Ui.Bottom, new Vec2(0, -140), new Vec2(240, 60), "Settings", screen.Open, Palette.Secondary, fontSize: 26);
        var leave = Ui.Button(w, ui, "HomeQuit", Ui.Bottom, new Vec2(0, -66), new Vec2(240, 60), "Quit", () => quit.Ask(w), Palette.Secondary, fontSize: 26);
        home.Root.AddComponent<MenuKeys>(k =>
        {
            k.Items.AddRange([home.PlayButton, settings, leave]);
            // Limits these menu keys to the home screen.
            k.OnlyOn = ScreenManager.ScreenPostioning.Home;
        });
        return (settings, leave);
    }
}
