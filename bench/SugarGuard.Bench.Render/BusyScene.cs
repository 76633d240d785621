/*
 * Fills a world with a fixed, repeatable scene for the render bench and for screenshots. Build
 * makes the camera, then boxes, round objects, ants, line, sprite, effects and finally the
 * interface, each as a scene object with components configured on creation. Two of those
 * components keep the scene moving once frames run: Fountain tops up the particle pool and Circler
 * drags the trail round. The public counts drive the loops here, the particle target in Fountain
 * and the label that the bench prints.
 */
namespace SugarGuard.Bench.Render;

/// <summary>
/// A scene shaped like a busy level: a floor, walls and bricks (40 boxes), 30 discs and spheres, 12 walking ants of
/// 4 segments, an aim line, and a HUD of 100 widgets; with the effects of a busy moment: a soft shadow under every
/// disc, sphere and ant, 240 live particles and a cutter's trail.
/// </summary>
public static class BusyScene
{
    public static readonly Rgba Floor = Rgba.FromBytes(214, 196, 160);
    public static readonly Rgba Wall = Rgba.FromBytes(120, 84, 60);
    public static readonly Rgba Brick = Rgba.FromBytes(190, 70, 60);
    public static readonly Rgba Sugar = Rgba.FromBytes(245, 245, 250);
    public static readonly Rgba Ant = Rgba.FromBytes(40, 30, 30);
    public static readonly Rgba Spike = Rgba.FromBytes(90, 110, 140);

    /// <summary>
    /// These totals include the special cases: Boxes counts the floor and three walls, and Widgets
    /// counts the HUD panel. Boxes, round objects and ant segments together make 40 + 30 + 12 × 4 =
    /// 118 mesh views.
    /// </summary>
    public const int Boxes = 40, Round = 30, Ants = 12, Segments = 4, Widgets = 100, Particles = 240;

    public static void Build(World world)
    {
        using var _ = world.Loading();
        // The fixed seed gives the same scene on each run. Draws are taken in order, one per brick
        // and then two per round object, so an extra draw shifts everything placed after it.
        var rng = new Random(7);
        var cam = world.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(0, 40, 0);
        cam.AddComponent<ViewCamera>(c => c.ViewHeight = 32);

        // Positions are centres: a floor 1 high at y -0.5 has its top at y 0, and the walls, 1
        // high at y 0.5, stand on it. The side walls' outer faces, at x ±9, meet the floor's
        // edges.
        Box(world, "floor", new Vec3(0, -0.5f, 0), new Vec3(18, 1, 32), Floor);
        Box(world, "wall L", new Vec3(-8.75f, 0.5f, 0), new Vec3(0.5f, 1, 32), Wall);
        Box(world, "wall R", new Vec3(8.75f, 0.5f, 0), new Vec3(0.5f, 1, 32), Wall);
        Box(world, "wall T", new Vec3(0, 0.5f, 15.75f), new Vec3(18, 1, 0.5f), Wall);
        // Starts at 4 because the floor and walls are the first four boxes, which leaves 36
        // bricks. The index also sets the grid cell, so the first row has just the four bricks
        // from x 1 to 7, and the four rows after it are full.
        for (int i = 4; i < Boxes; i++)
        {
            var b = Box(world, $"brick {i}", new Vec3(-7 + (i % 8) * 2, 0.4f, 12 - (i / 8) * 2.2f), new Vec3(1.6f, 0.8f, 0.8f), Brick);
            // The upper bound of Next is exclusive, so the turn is a whole number of degrees from
            // -15 to 14.
            b.Node.EulerAngles = new Vec3(0, rng.Next(0, 30) - 15, 0);
        }
        for (int i = 0; i < Round; i++)
        {
            var o = world.CreateObject($"round {i}");
            // Scatters the objects over x -7 to 7 and z -12 to -2, below the bricks and partly
            // among the ants.
            o.Node.Position = new Vec3(-7 + (float)rng.NextDouble() * 14, 0.3f, -12 + (float)rng.NextDouble() * 10);
            var sphere = i % 2 == 0;
            o.AddComponent<MeshView>(m =>
            {
                m.Shape = sphere ? MeshShape.Sphere : MeshShape.Disc;
                m.Size = sphere ? new Vec3(0.8f) : new Vec3(1.2f, 0.2f, 1.2f);
                m.Material = new SurfaceMaterial(sphere ? Spike : Sugar);
            });
            o.AddComponent<BlobShadow>(b => b.Size = new Vec2(1.3f, 1.3f));
        }
        for (int a = 0; a < Ants; a++)
        {
            var ant = world.CreateObject($"ant {a}");
            // Four columns at x -6 to 6 and three rows at z 2, -1 and -4.
            ant.Node.Position = new Vec3(-6 + (a % 4) * 4, 0.5f, 2 - (a / 4) * 3);
            ant.Node.EulerAngles = new Vec3(0, a * 30, 0);
            ant.AddComponent<BlobShadow>(b => b.Size = new Vec2(0.9f, 2.2f));
            for (int s = 0; s < Segments; s++)
            {
                var seg = world.CreateObject(s == Segments - 1 ? "AntTail" : $"seg {s}", ant.Node);
                // Segments sit 0.45 apart along the ant's own z, from the head at 0.6 to the tail
                // at -0.75.
                seg.Node.LocalPosition = new Vec3(0, 0, 0.6f - s * 0.45f);
                seg.AddComponent<MeshView>(m =>
                {
                    m.Shape = s == 0 ? MeshShape.Sphere : MeshShape.Capsule;
                    m.Size = s == 0 ? new Vec3(0.5f) : new Vec3(0.45f, 0.7f, 0.45f);
                    m.Material = new SurfaceMaterial(Ant);
                });
                // A capsule is long in y, so it is tipped by 90 degrees to lie along the ant's
                // body. The head, segment 0, is a sphere and needs no turn.
                if (s > 0) seg.Node.LocalEulerAngles = new Vec3(90, 0, 0);
                // Offsets of 0, 0.8, 1.6 and 2.4 keep the segments of one ant out of step with
                // each other.
                seg.AddComponent<AnimationPlayer>(p => p.PhaseOffset = s * 0.8f);
            }
        }

        var aim = world.CreateObject("aim");
        aim.AddComponent<LineView>(l =>
        {
            l.PositionCount = 3;
            l.SetPosition(0, new Vec3(0, 0.1f, -13));
            l.SetPosition(1, new Vec3(5, 0.1f, -4));
            l.SetPosition(2, new Vec3(-2, 0.1f, 4));
            l.Color = new Rgba(1, 1, 1, 0.8f);
            l.Width = 0.15f;
        });
        var sprite = world.CreateObject("sprite");
        sprite.Node.Position = new Vec3(0, 0.05f, -13);
        sprite.AddComponent<SpriteView>(s => { s.Size = new Vec2(2, 2); s.Shape = SpriteShape.Circle; s.Color = new Rgba(1, 0.8f, 0.2f, 0.6f); s.Text = "7"; s.TextSize = 0.8f; });

        var fx = world.CreateObject("fx");
        fx.Node.Position = new Vec3(0, 3, 0);
        // The capacity must not be below the Particles count, because Fountain keeps emitting
        // until the live count reaches that number.
        var particles = fx.AddComponent<ParticleSystem>(p => p.Capacity = Particles);
        fx.AddComponent<Fountain>(f => f.Particles = particles);
        var cutter = world.CreateObject("cutter");
        cutter.Node.Position = new Vec3(0, 0.4f, 0);
        cutter.AddComponent<TrailView>(t => { t.Emitting = true; t.Width = 1; t.Color = new Rgba(1, 1, 1, 0.5f); });
        cutter.AddComponent<Circler>();

        var hud = world.CreateObject("hud");
        hud.AddComponent<UiRect>(r => { r.Anchor = new Vec2(0.5f, 0); r.Pivot = new Vec2(0.5f, 0); r.StretchX = true; r.Size = new Vec2(0, 90); });
        hud.AddComponent<UiImage>(i => { i.Color = new Rgba(0, 0, 0, 0.35f); i.Shape = SpriteShape.Rect; });
        // Starts at 1 because the HUD panel is the first widget. The other 99 divide evenly into
        // 33 stars, 33 texts and 33 raw images; those below 40 are children of the panel and the
        // rest have no parent.
        for (int i = 1; i < Widgets; i++)
        {
            var o = world.CreateObject($"w {i}", i < 40 ? hud.Node : null);
            var col = i % 20;
            var row = i / 20;
            // Twenty columns of 26.5 fit a width of 540: the last one starts at 8 + 19 × 26.5 =
            // 511.5 and ends at 535.5.
            o.AddComponent<UiRect>(r => { r.Anchor = new Vec2(0, 0); r.Pivot = new Vec2(0, 0); r.Offset = new Vec2(8 + col * 26.5f, 100 + row * 40); r.Size = new Vec2(24, 24); });
            switch (i % 3)
            {
                // The fill runs from 0 to 0.9 by the last digit of the index, so star 30 is empty
                // and star 39 is nine tenths full.
                case 0: o.AddComponent<UiImage>(g => { g.Color = new Rgba(1, 0.85f, 0.1f, 1); g.Shape = SugarGuard.Game.Content.GameShapes.Star; g.FillMethod = FillKind.Radial; g.FillAmount = (i % 10) / 10f; }); break;
                case 1: o.AddComponent<UiText>(t => { t.Text = $"{i}"; t.FontSize = 16; t.Color = Rgba.White; }); break;
                default: o.AddComponent<UiRawImage>(g => g.Color = new Rgba(0.3f, 0.6f, 0.9f, 0.9f)); break;
            }
        }
    }

    private static SceneObject Box(World world, string name, Vec3 at, Vec3 size, Rgba color)
    {
        var o = world.CreateObject(name);
        o.Node.Position = at;
        o.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(color); });
        return o;
    }
}
