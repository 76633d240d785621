using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>
/// The cutter supply plus what aiming needs: a top-down camera over an 18 × 32 field centred on (-16.2, 0), the
/// touch surface under the field, the walls on Anchors and the touch sensing. One world unit is 30 screen pixels.
/// </summary>
internal sealed class AimRig : IDisposable
{
    public const float CamX = -16.2f;
    public static readonly Vec3 CutterStart = new(CamX, 0.4f, -13);

    public readonly CutterRig Cutters;
    public readonly TouchSense Touch;
    public readonly SceneObject Sensor;
    public readonly SceneObject Other;
    public readonly UiManager Ui;

    public World World => Cutters.World;

    public AimRig()
    {
        Cutters = new CutterRig(CutterStart);
        var w = Cutters.World;
        using (w.Loading())
        {
            var cam = w.CreateObject("cam");
            cam.Node.Position = new Vec3(CamX, 40, 0);
            var view = cam.AddComponent<ViewCamera>(c => c.ViewHeight = 32);
            w.MainCamera = view;

            Sensor = w.CreateObject("sensor");
            Sensor.Layer = LayerSet.IgnoreRaycastLayer;
            Sensor.Node.Position = new Vec3(CamX, -1, 0);
            Sensor.AddComponent<BoxCollider>(b => b.Size = new Vec3(18, 0.2f, 32));

            // Another object on the sensor's layer, above it over the right half of the top of the field.
            Other = w.CreateObject("other");
            Other.Layer = LayerSet.IgnoreRaycastLayer;
            Other.Node.Position = new Vec3(CamX + 4.5f, 0, 12);
            Other.AddComponent<BoxCollider>(b => b.Size = new Vec3(9, 0.2f, 8));

            SceneObject Edge(string n) => w.CreateObject(n);
            w.CreateObject("anchors").AddComponent<Anchors>(a =>
            {
                a.top = Edge("top");
                a.bottum = Edge("bottum");
                a.left = Edge("left");
                a.right = Edge("right");
                a.whiteBoundary = Edge("whiteBoundary");
                a.cam = view;
            });

            var label = w.CreateObject("angle").AddComponent<UiText>();
            var ui = Ui = w.CreateObject("ui").AddComponent<UiManager>(u => u.angles = label);
            Touch = w.CreateObject("touch").AddComponent<TouchSense>(t =>
            {
                t.sensor = Sensor;
                t.mask = LayerSet.Of(LayerSet.IgnoreRaycastLayer);
                t.ui = ui;
            });
        }
    }

    public Striker Load()
    {
        Cutters.Manager.getAnotherStriker(Cutters.Level);
        return Cutters.Manager.currentCutter()!;
    }

    /// <summary>Screen point of a world point on the field.</summary>
    public static Vec2 Screen(float x, float z) => new((x - CamX + 9) * 30, (16 - z) * 30);

    public void Press(Vec2 at)
    {
        World.Input.SetPointer(true, at);
        Cutters.Frames();
    }

    public void Drag(Vec2 to) => Press(to);

    public void Release()
    {
        World.Input.SetPointer(false, Vec2.Zero);
        Cutters.Frames();
    }

    public void AssertNoErrors() => Cutters.AssertNoErrors();

    public void Dispose() => Cutters.Dispose();
}
