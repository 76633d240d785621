using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Cutter;

/// <summary>Builds the inactive cutter template that the supply clones its stock from.</summary>
internal static class CutterPrefab
{
    public const float Radius = 0.6f;
    /// <summary>Length of the mirrored aim segment after the first bounce.</summary>
    public const float ReflectLength = 3f;

    private static readonly Rgba Steel = new(0.78f, 0.8f, 0.86f, 1);
    private static readonly Rgba Blade = new(0.35f, 0.38f, 0.45f, 1);
    private static readonly Rgba Aim = new(1, 1, 1, 0.8f);
    private static readonly Rgba Accent = Rgba.FromBytes(255, 120, 40);
    private static readonly Rgba Trail = new(0.85f, 0.92f, 1f, 0.55f);

    public static Striker Create(World world, SceneNode? parent, Vec3 position, StrikerManager manager,
        IEnumerable<SoundClip> bounceSounds, IEnumerable<SoundClip> launchSounds)
    {
        var root = world.CreateObject("sample", parent, active: false);
        root.Tag = Tags.Cutting;
        root.Node.Position = position;
        var hub = root.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Disc;
            m.Size = new Vec3(2 * Radius, 0.2f, 2 * Radius);
            m.Material = new SurfaceMaterial(Steel);
        });

        // Held in place until the shot: a body frozen on every axis follows its node as the drags move it.
        root.AddComponent<Body>(b =>
        {
            b.Constraints = BodyConstraints.FreezeAll;
            b.UseGravity = false;
            // Glances off what it does not bounce off by itself (ant segments) without losing speed.
            b.Restitution = 1;
        });
        // A ball rather than a flat cylinder: its centre lies within the height of every wall, so a contact's
        // normal is the wall's face, never the wall's top, and a bounce always turns the cutter back.
        Solids.AddSphere(root, Radius);

        var blade = world.CreateObject("meshCutter", root.Node);
        blade.Node.LocalPosition = new Vec3(0, 0.15f, 0);
        for (int i = 0; i < 4; i++)
        {
            // Four teeth around the hub; their turning is what reads as the spin from above.
            var tooth = world.CreateObject("tooth", blade.Node);
            tooth.Node.LocalEulerAngles = new Vec3(0, 45 * i, 0);
            tooth.AddComponent<MeshView>(m =>
            {
                m.Shape = MeshShape.Box;
                m.Size = new Vec3(0.16f, 0.06f, 2 * Radius * 0.95f);
                m.Material = new SurfaceMaterial(Blade);
            });
            // One bright tip, so the turning reads even where the teeth look alike.
            if (i != 0) continue;
            var tip = world.CreateObject("tip", tooth.Node);
            tip.Node.LocalPosition = new Vec3(0, 0.02f, Radius * 0.78f);
            tip.AddComponent<MeshView>(m =>
            {
                m.Shape = MeshShape.Box;
                m.Size = new Vec3(0.22f, 0.06f, 0.26f);
                m.Material = new SurfaceMaterial(Accent);
            });
        }
        DropShadow.Round(root, 2 * Radius * 1.1f, 0.3f, 0.5f);
        var trail = root.AddComponent<TrailView>(t =>
        {
            t.Color = Trail;
            t.Width = 2 * Radius * 0.9f;
            t.Duration = 0.12f;
            t.SortOrder = -1;
        });

        var raycaster = world.CreateObject("raycaster", root.Node);
        raycaster.Node.LocalPosition = new Vec3(0, 0, Radius + 0.05f);

        var line = world.CreateObject("first", root.Node);
        var lineView = line.AddComponent<LineView>(l =>
        {
            l.PositionCount = 3;
            l.Color = Aim;
            l.Width = 0.12f;
        });

        var reflector = world.CreateObject("reflector", root.Node);
        var endPoint = world.CreateObject("endPointLineRenderer", reflector.Node);
        endPoint.Node.LocalPosition = new Vec3(0, 0, ReflectLength);

        var striker = root.AddComponent<Striker>(s =>
        {
            s.manager = manager;
            s.meshCutter = blade;
            s.raycaster = raycaster;
            s.colliding.AddRange(bounceSounds);
            s.shootSound.AddRange(launchSounds);
            s.first = lineView;
            s.reflector = reflector;
            s.endPointLineRenderer = endPoint;
        });
        root.AddComponent<CutterFx>(f =>
        {
            f.Striker = striker;
            f.Trail = trail;
            f.Body = root.GetComponent<Body>()!;
            f.Hub = hub;
        });
        return striker;
    }
}
