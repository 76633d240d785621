using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The parts of the in-level screen that aim and fire: the cutter template and its stock, the fire control with
/// its gauge, the touch surface and its sensing, the edges pinned to the view, the pause, and the keys that fire and aim.
/// They sit on an always-on object so the stock and the pins are made when the scene loads.
/// </summary>
internal static class PlayFieldBuilder
{
    /// <summary>Layer of the touch surface: the aim ray skips it, the drag's ray tests only it.</summary>
    public const int SensorLayer = LayerSet.IgnoreRaycastLayer;

    private static readonly Rgba FireColor = new(0.85f, 0.3f, 0.2f, 0.95f);
    private static readonly Rgba GaugeColor = new(1, 0.84f, 0.2f, 0.9f);

    /// <summary>Builds the parts and returns the cutter supply.</summary>
    public static StrikerManager Build(World w, GameSounds sounds, ViewCamera camera, Flow flow, LevelScreen field, HudWidgets hud)
    {
        var root = w.CreateObject("PlayField");
        root.Node.Position = PlayField.Center;

        root.AddComponent<Anchors>(a =>
        {
            a.top = field.Top;
            a.bottum = field.Bottum;
            a.left = field.Left;
            a.right = field.Right;
            a.whiteBoundary = field.WhiteBoundary;
            a.cam = camera;
        });

        var (fire, radial) = FireControl(w, hud);

        var pool = w.CreateObject("StrikerPool", root.Node).Node;
        var manager = new StrikerManager { levelmanager = flow.LevelRun, pool = pool, radial = radial };
        var sample = CutterPrefab.Create(w, root.Node, PlayField.Center + PlayField.CutterSpawn, manager, [sounds.Bounce], [sounds.Launch]);
        manager.sample = sample;
        root.AddComponent(manager);
        fire.OnPress.AddListener(manager.IncreasePower);
        fire.OnRelease.AddListener(manager.ShootStriker);

        var sensor = w.CreateObject("sensor", root.Node);
        sensor.Layer = SensorLayer;
        sensor.Node.LocalPosition = new Vec3(0, -1, 0);
        Solids.AddPlainBox(sensor, new Vec3(PlayField.HalfWidth * 2, 0.2f, PlayField.HalfDepth * 2));
        var touch = root.AddComponent<TouchSense>(t =>
        {
            t.sensor = sensor;
            t.mask = LayerSet.Of(SensorLayer);
            t.ui = flow.Hud;
        });

        root.AddComponent<AimKeys>(k => k.Aim = touch);
        return manager;
    }

    /// <summary>The round fire control in the HUD band below the field, at the right, with the radial charge gauge on it.</summary>
    private static (UiButton fire, UiImage radial) FireControl(World w, HudWidgets hud)
    {
        var size = new Vec2(72, 72);
        var back = Ui.Image(w, hud.Root.Node, "FireControl", new Vec2(1, 1), new Vec2(-16, PlayField.HudBand / 2), size, FireColor, SpriteShape.Circle);
        back.Rect!.Pivot = new Vec2(1, 0.5f);
        // Beside the field in a wide window: large, where a thumb or a mouse finds it.
        Ui.Dock(back.Owner, UiRegion.RightPanel, UiDockKind.Anchor, Ui.Center, new Vec2(36, 0), 2.4f, hud.Root.GetComponent<UiRect>());
        var radial = Ui.Image(w, back.Node, "radial", Ui.Center, Vec2.Zero, size, GaugeColor, SpriteShape.Circle);
        radial.FillMethod = FillKind.Radial;
        radial.FillAmount = 0;
        var caption = Ui.Text(w, back.Node, "Caption", Ui.Center, Vec2.Zero, size, "Fire", 22);
        var fire = back.Owner.AddComponent<UiButton>();
        back.Owner.AddComponent<FireKey>(k => k.Fire = fire);
        back.Owner.AddComponent<FireDimmer>(d => { d.Back = back; d.Caption = caption; d.Color = FireColor; d.Offer = hud.Offer; });
        radial.Owner.AddComponent<GaugePulse>(g => g.Gauge = radial);
        return (fire, radial);
    }
}
