namespace SugarGuard.Game;

/// <summary>
/// The parts of the in-level screen that aim and fire: the cutter template and its stock, the fire control with
/// its gauge, the touch surface and its sensing, the edges pinned to the view, and the keyboard controls.
/// They sit on an always-on object so the stock and the pins are made when the scene loads.
/// </summary>
public static class PlayFieldBuilder
{
    /// <summary>Layer of the touch surface: the aim ray skips it, the drag's ray tests only it.</summary>
    public const int SensorLayer = LayerSet.IgnoreRaycastLayer;
    /// <summary>Where each cutter waits for its shot, local to the field's centre: behind the white line.</summary>
    public static readonly Vec3 CutterSpawn = new(0, 0.4f, -13.5f);

    private static readonly Rgba FireColor = new(0.85f, 0.3f, 0.2f, 0.95f);
    private static readonly Rgba GaugeColor = new(1, 0.84f, 0.2f, 0.9f);

    public static void Build(SceneRefs s)
    {
        var w = s.World;
        var root = w.CreateObject("PlayField");
        root.Node.Position = PlayField.Center;

        root.AddComponent<Anchors>(a =>
        {
            a.top = s.FieldTop;
            a.bottum = s.FieldBottum;
            a.left = s.FieldLeft;
            a.right = s.FieldRight;
            a.whiteBoundary = s.WhiteBoundary;
            a.cam = s.Camera;
        });

        var (fire, radial) = FireControl(s);

        var pool = w.CreateObject("StrikerPool", root.Node).Node;
        var manager = new StrikerManager { levelmanager = s.LevelRun, pool = pool, radial = radial };
        var sample = CutterPrefab.Create(w, root.Node, PlayField.Center + CutterSpawn, manager, [s.Sounds.bounce], [s.Sounds.launch]);
        manager.sample = sample;
        s.Strikers = root.AddComponent(manager);
        fire.OnPress.AddListener(manager.IncreasePower);
        fire.OnRelease.AddListener(manager.ShootStriker);

        var sensor = w.CreateObject("sensor", root.Node);
        sensor.Layer = SensorLayer;
        sensor.Node.LocalPosition = new Vec3(0, -1, 0);
        sensor.AddComponent<BoxCollider>(b => b.Size = new Vec3(PlayField.HalfWidth * 2, 0.2f, PlayField.HalfDepth * 2));
        var touch = root.AddComponent<TouchSense>(t =>
        {
            t.sensor = sensor;
            t.mask = LayerSet.Of(SensorLayer);
            t.ui = s.Hud;
        });

        // A dimmed full-view panel: while paused it also takes the presses meant for the fire control.
        var paused = Ui.Image(w, s.Overlay.Node, "Paused", Ui.Center, Vec2.Zero, new Vec2(InputState.ReferenceWidth, InputState.ReferenceHeight),
            new Rgba(0, 0, 0, 0.45f), SpriteShape.Rect, active: false);
        paused.Rect!.StretchX = paused.Rect.StretchY = true;
        Ui.Text(w, paused.Node, "PausedCaption", Ui.Center, Vec2.Zero, new Vec2(400, 80), "Paused", 48);
        Ui.Text(w, paused.Node, "PausedHint", Ui.Center, new Vec2(0, 60), new Vec2(400, 40), "P or Esc to go on", 22);
        var highlight = w.CreateObject("MapPick", s.MapScreen.Node, active: false);
        highlight.AddComponent<SpriteView>(v =>
        {
            v.Shape = SpriteShape.RoundRect;
            v.Color = new Rgba(1, 0.84f, 0.2f, 1);
            v.Size = new Vec2(3.4f, 3.4f);
            v.SortOrder = -1;
        });
        root.AddComponent<DesktopControls>(d =>
        {
            d.fire = fire;
            d.aim = touch;
            d.levelManager = s.LevelRun;
            d.pausedLabel = paused.Owner;
            d.play = s.PlayButton;
            d.mapButtons.AddRange(s.MapButtons);
            d.mapHighlight = highlight;
            d.offer = s.Hud.AdsMessage;
            d.acceptOffer = s.AcceptAdButton;
            d.declineOffer = s.DeclineAdButton;
        });
    }

    /// <summary>The round fire control near the bottom-right corner, with the radial charge gauge on it.</summary>
    private static (UiButton fire, UiImage radial) FireControl(SceneRefs s)
    {
        var w = s.World;
        var size = new Vec2(110, 110);
        var back = Ui.Image(w, s.HudRoot.Node, "FireControl", new Vec2(1, 1), new Vec2(-16, -130), size, FireColor, SpriteShape.Circle);
        back.Rect!.Pivot = new Vec2(1, 1);
        var radial = Ui.Image(w, back.Node, "radial", Ui.Center, Vec2.Zero, size, GaugeColor, SpriteShape.Circle);
        radial.FillMethod = FillKind.Radial;
        radial.FillAmount = 0;
        Ui.Text(w, back.Node, "Caption", Ui.Center, Vec2.Zero, size, "Fire", 28);
        var fire = back.Owner.AddComponent<UiButton>();
        radial.Owner.AddComponent<GaugePulse>(g => g.gauge = radial);
        return (fire, radial);
    }
}
