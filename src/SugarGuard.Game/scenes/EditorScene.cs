using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Editing;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The level editor: its screen left of the level field (the field drawn flat at its true size, the white line, the
/// cutter's slide range, the edges), its bars and shortcut list, "Create" on the home screen and "My levels" on the map.
/// </summary>
internal static class EditorScene
{
    private static readonly Rgba Slide = new(1, 1, 1, 0.35f);
    private static readonly Rgba CutterGhost = new(0.78f, 0.82f, 0.86f, 0.5f);

    /// <summary>
    /// The keys under the field in a tall window: four lines at the smallest text size fill the band, so the rarer
    /// keys are on the card "?" brings up (<see cref="KeyList"/>).
    /// </summary>
    public const string Shortcuts =
        "click select · drag move · Q/E turn · -/= size · Del delete\n" +
        "Z undo · Y redo · D copy · X mirror · V value · J/K lower/raise\n" +
        "1 wall 2 box 3 pillar 4 cube 5 ant 6 free ant 7 wheel 8 portals\n" +
        "9 bricks 0 puck · T test · S save · Esc back · ? all keys";

    private static MyLevelsPanel MyLevelsList(World w, SceneNode mapUi, EditorScreen editor, ScreenManager screens, LevelReader reader)
    {
        var card = Ui.Image(w, mapUi, "MyLevelsPanel", Ui.Center, Vec2.Zero, new Vec2(500, 640), new Rgba(0.12f, 0.1f, 0.08f, 0.96f), active: false);
        Ui.Text(w, card.Node, "MyLevelsTitle", Ui.Top, new Vec2(0, 16), new Vec2(480, 40), "My levels", 30);
        var list = card.Owner.AddComponent<MyLevelsPanel>(p =>
        {
            p.Panel = card.Owner;
            p.Editor = editor;
            p.Screens = screens;
            p.Reader = reader;
        });
        for (int i = 0; i < MyLevelsPanel.Rows; i++)
        {
            var row = i;
            var y = 70 + i * 60;
            var name = Ui.Text(w, card.Node, $"MyLevel {i}", Ui.TopLeft, new Vec2(16, y), new Vec2(300, 50), "", 16);
            list.Names.Add(name);
            list.Plays.Add(Ui.Button(w, card.Node, $"MyLevelPlay {i}", Ui.TopRight, new Vec2(-94, y + 6), new Vec2(76, 38), "Play", () => list.Play(row), fontSize: 16));
            list.Edits.Add(Ui.Button(w, card.Node, $"MyLevelEdit {i}", Ui.TopRight, new Vec2(-12, y + 6), new Vec2(76, 38), "Edit", () => list.Edit(row),
                Palette.Secondary, fontSize: 16));
        }
        list.Empty = Ui.Text(w, card.Node, "MyLevelsEmpty", Ui.Center, Vec2.Zero, new Vec2(460, 60), "No levels of your own yet: make one with New", 18);
        var create = Ui.Button(w, card.Node, "MyLevelsNew", Ui.Bottom, new Vec2(-80, -16), new Vec2(140, 48), "New", list.Create, fontSize: 20);
        var close = Ui.Button(w, card.Node, "MyLevelsClose", Ui.Bottom, new Vec2(80, -16), new Vec2(140, 48), "Close", list.Close, Palette.Secondary, fontSize: 20);
        // Up and Down step through the rows' buttons and Enter presses one, as on the home screen; hidden rows are skipped.
        card.Owner.AddComponent<MenuKeys>(k =>
        {
            for (int i = 0; i < MyLevelsPanel.Rows; i++)
            {
                k.Items.Add(list.Plays[i]);
                k.Items.Add(list.Edits[i]);
            }
            k.Items.Add(create);
            k.Items.Add(close);
            k.OnlyOn = ScreenManager.ScreenPostioning.Map;
        });
        return list;
    }

    /// <summary>Every key of the editor, a few a line: beside the field in a wide window, and on the "?" card.</summary>
    public const string KeyList =
        "click select · drag move or a handle\narrows nudge · Shift finer steps\nQ / E rotate · - / = size\n" +
        "Del or Backspace delete\nTab next piece (Shift: back)\nZ undo · Y redo\nD duplicate · X mirror\n" +
        "F ant walks or steers\nC ant's cube (nearest the pointer)\nV next value · J / K lower / raise\n" +
        ", / . cutters · ; / ' star timing\nA ad flag · R rename (Enter keeps)\nN next seed\n" +
        "T test-play · S save · Esc back\n? this list on the field\n\n" +
        "1 wall · 2 box · 3 pillar\n4 sugar cube · 5 ant · 6 free ant\n7 spike wheel · 8 portals\n9 bricks · 0 puck · [ / ] brick time";

    public static Editor Build(World w, Flow flow, HomeScreen home, MapScreen map, LevelScreen level, Overlay overlay, GameSounds sounds, LevelReader reader,
        IReadOnlyList<HazardKind> kinds, ProceduralTexture? floorTexture = null)
    {
        var screens = flow.Screens;
        var root = w.CreateObject("EditorScreen", active: false);
        root.Node.Position = EditorScreen.Center;
        const float Hw = PlayField.HalfWidth, Hd = PlayField.HalfDepth, t = PlayField.EdgeThickness;
        var floor = EditorView.Sprite(w, root.Node, "Floor", Vec2.Zero, new Vec2(Hw * 2, Hd * 2), 0, Rgba.White, SpriteShape.Rect, -10);
        floor.Owner.Node.LocalPosition = new Vec3(0, -0.01f, 0);
        floor.Texture = floorTexture ?? FloorPattern.Sand(Palette.Sand);
        EditorView.Sprite(w, root.Node, "top", new Vec2(0, Hd), new Vec2(Hw * 2 + t, t), 0, Palette.Wall, SpriteShape.Rect, 1);
        EditorView.Sprite(w, root.Node, "bottom", new Vec2(0, -Hd), new Vec2(Hw * 2 + t, t), 0, Palette.Wall, SpriteShape.Rect, 1);
        EditorView.Sprite(w, root.Node, "left", new Vec2(-Hw, 0), new Vec2(t, Hd * 2 + t), 0, Palette.Wall, SpriteShape.Rect, 1);
        EditorView.Sprite(w, root.Node, "right", new Vec2(Hw, 0), new Vec2(t, Hd * 2 + t), 0, Palette.Wall, SpriteShape.Rect, 1);
        EditorView.Sprite(w, root.Node, "whiteBoundary", new Vec2(0, -Hd + Hd * 2 * 0.125f), new Vec2(Hw * 2, 0.15f), 0, Rgba.White, SpriteShape.Rect, 1);
        // Where a cutter waits and how far it slides: a level's pieces should leave it room.
        var reach = Hw - FieldBounds.EdgeInset - CutterPrefab.Radius;
        var spawn = new Vec2(0, PlayField.CutterSpawn.Z);
        EditorView.Sprite(w, root.Node, "slideRange", spawn, new Vec2(2 * reach, 0.1f), 0, Slide, SpriteShape.Rect, 1);
        EditorView.Sprite(w, root.Node, "cutter", spawn, new Vec2(2 * CutterPrefab.Radius), 0, CutterGhost, SpriteShape.Circle, 2);
        var drawing = w.CreateObject("Pieces", root.Node);

        var ui = Ui.Slide(w, root.Node, "EditorUi", EditorScreen.X);
        var band = PlayField.HudBand;
        var slide = ui;
        // Tall windows have them in the bands above and below the field; wide ones in the panels beside it.
        var topBar = Ui.Image(w, ui.Node, "TopBar", Ui.Top, new Vec2(0, -band), new Vec2(PlayField.View.Width, band), Palette.Bar, SpriteShape.Rect);
        Ui.Dock(topBar.Owner, UiRegion.LeftPanel, UiDockKind.Fill, slideWith: slide);
        var bottomBar = Ui.Image(w, ui.Node, "BottomBar", Ui.Bottom, new Vec2(0, band), new Vec2(PlayField.View.Width, band), Palette.Bar, SpriteShape.Rect);
        Ui.Dock(bottomBar.Owner, UiRegion.RightPanel, UiDockKind.Fill, slideWith: slide);
        var title = Ui.Text(w, ui.Node, "EditorTitle", Ui.Top, new Vec2(0, -band + 6), new Vec2(PlayField.View.Width - 20, 26), "", 17);
        Ui.Dock(title.Owner, UiRegion.LeftPanel, UiDockKind.Anchor, Ui.Top, new Vec2(0, 40), 0.8f, slide);
        var status = Ui.Text(w, ui.Node, "EditorStatus", Ui.Top, new Vec2(0, -band + 34), new Vec2(PlayField.View.Width - 20, 40), "", 16);
        Ui.Dock(status.Owner, UiRegion.LeftPanel, UiDockKind.Anchor, Ui.Top, new Vec2(0, 80), 0.8f, slide);
        var keys = Ui.Text(w, ui.Node, "EditorKeys", Ui.Bottom, new Vec2(0, band - 1), new Vec2(PlayField.View.Width - 10, 78), Shortcuts, 16,
            new Rgba(1, 0.92f, 0.8f, 1));
        // Beside the field there is room for one key a line.
        var list = Ui.Text(w, ui.Node, "EditorKeyList", Ui.Top, Vec2.Zero, new Vec2(300, 620), KeyList, 16, new Rgba(1, 0.92f, 0.8f, 1));
        list.Wrap = true;
        var refused = Ui.Text(w, ui.Node, "EditorRefused", Ui.TopLeft, Vec2.Zero, new Vec2(360, 44), "", 16, Rgba.FromBytes(150, 20, 16), active: false);
        refused.Wrap = true;
        status.Wrap = true;
        // Labels over the field must not take the presses meant for it.
        foreach (var label in new[] { title, status, keys, list, refused }) label.BlocksPointer = false;
        list.Alignment = TextAlign.Left;
        Ui.Dock(list.Owner, UiRegion.RightPanel, UiDockKind.Anchor, Ui.Top, new Vec2(0, 30), 1, slide, wideOnly: true);
        // The same list over the field on "?": a tall window's band has room for the common keys only.
        var card = Ui.Image(w, ui.Node, "EditorKeyCard", Ui.Center, Vec2.Zero, new Vec2(420, 480), new Rgba(0.12f, 0.1f, 0.08f, 0.96f), active: false);
        Ui.Card(card.Owner, slide, 1);
        var cardList = Ui.Text(w, card.Node, "EditorKeyCardList", Ui.Center, Vec2.Zero, new Vec2(380, 440), KeyList, 16, new Rgba(1, 0.92f, 0.8f, 1));
        cardList.Wrap = true;
        cardList.Alignment = TextAlign.Left;

        var screen = w.CreateObject("Editor").AddComponent<EditorScreen>(s =>
        {
            s.Screens = screens;
            s.Root = root;
            s.Drawing = drawing;
            s.Title = title;
            s.status = status;
            s.RefusedLabel = refused;
            s.Reader = reader;
            s.HazardKinds = kinds;
        });
        ui.Owner.AddComponent<KeyCard>(k =>
        {
            k.Card = card.Owner;
            k.Listening = () => screen.IsOpen && !EditorScreen.Typing();
        });
        screen.Owner.AddComponent<OwnLevelRun>(r =>
        {
            r.Run = flow.LevelRun;
            r.Screens = screens;
            r.Templates = level.Root.Node.Find("LevelTemplates")!;
            r.Sounds = sounds;
        });
        var back = Ui.Button(w, ui.Node, "EditorBack", Ui.TopLeft, new Vec2(8, 8), new Vec2(70, 30), "Back", screen.Close, Palette.Secondary, fontSize: 16);
        var test = Ui.Button(w, ui.Node, "EditorTest", Ui.TopRight, new Vec2(-88, 8), new Vec2(70, 30), "Test", screen.TestPlay, Palette.Secondary, fontSize: 16);
        var save = Ui.Button(w, ui.Node, "EditorSave", Ui.TopRight, new Vec2(-8, 8), new Vec2(70, 30), "Save", screen.Save, fontSize: 16);

        var homeUi = home.PlayButton.Node.Parent!;
        var create = Ui.Button(w, homeUi, "Create", Ui.Bottom, new Vec2(0, -330), new Vec2(240, 60), "Create", screen.Open, Palette.Secondary, fontSize: 26);
        // The home screen's keys reach it too: it stands above Play, so Up from Play wraps round to it.
        home.Root.GetComponent<MenuKeys>()?.Items.Add(create);
        var mapUi = map.Root.Node.Find("MapUi")!;
        var panel = MyLevelsList(w, mapUi, screen, screens, reader);
        var mine = Ui.Button(w, mapUi, "MyLevels", new Vec2(1, 1), new Vec2(-12, -40), new Vec2(130, 56), "My levels", panel.Open, Palette.Secondary, fontSize: 20);
        var said = Ui.Text(w, overlay.Root.Node, "DropMessage", Ui.Top, new Vec2(0, 8), new Vec2(PlayField.View.Width - 20, 60), "", 16, active: false);
        var drop = screen.Owner.AddComponent<LevelDrop>(d =>
        {
            d.Panel = panel;
            d.Screens = screens;
            d.Reader = reader;
            d.Message = said;
        });
        return new Editor
        {
            Screen = screen,
            Root = root,
            CreateButton = create,
            MyLevelsButton = mine,
            BackButton = back,
            TestButton = test,
            SaveButton = save,
            MyLevels = panel,
            Drop = drop,
        };
    }
}
