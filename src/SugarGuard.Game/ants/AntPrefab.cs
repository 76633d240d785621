/*
 * Assembles an ant from a root with a navigation agent and a row of sphere segments, each carrying
 * its own body, collider, animation and hidden cut effects. The shared settings object is made
 * first because each segment keeps a reference to it, and it joins the root last, once its part
 * fields are filled. Legs and antennae are plain boxes hung on the middle and head segments, so
 * they move with them and come away with them when cut.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;
using SugarGuard.Game.Scenes;

namespace SugarGuard.Game.Ants;

/// <summary>Builds one ant (root with its segments) inside a level template.</summary>
internal static class AntPrefab
{
    public const float WalkSpeed = 1.6f;
    public const float StoppingDistance = 0.6f;
    public const float AgentRadius = 0.45f;

    private static readonly Rgba Shell = new(0.2f, 0.1f, 0.06f, 1);
    private static readonly Rgba Blood = new(0.55f, 0.78f, 0.12f, 1);
    private static readonly Rgba Splash = new(0.45f, 0.7f, 0.1f, 0.85f);
    /// <summary>
    /// Only the alpha is read, as the strength of the drop shadow.
    /// </summary>
    private static readonly Rgba Shadow = new(0, 0, 0, 0.38f);
    /// <summary>Chips of shell knocked off by a cut: lighter than the shell, so they read on it and on the sand.</summary>
    public static readonly Rgba Chips = Rgba.FromBytes(128, 78, 40);

    private static readonly (string name, float z, float radius)[] Segments = AntShape.Segments;

    public static AntSettings Create(World world, SceneNode parent, Vec3 localPosition, float yaw, Levels level)
    {
        var ant = world.CreateObject("Ant", parent);
        ant.Node.LocalPosition = localPosition;
        ant.Node.LocalEulerAngles = new Vec3(0, yaw, 0);

        var agent = ant.AddComponent<NavAgent>(a =>
        {
            a.Speed = WalkSpeed;
            a.StoppingDistance = StoppingDistance;
        });

        // Starts inactive, as do the blood and splash of each segment, so an uncut ant shows none
        // of them.
        var burst = world.CreateObject("bloodParticle", ant.Node, active: false);
        burst.AddComponent<SpriteView>(v =>
        {
            v.Shape = SpriteShape.Circle;
            v.Color = Blood;
            v.Size = new Vec2(0.9f, 0.9f);
            v.SortOrder = 3;
        });
        burst.AddComponent<BloodBurst>();

        // Created apart from the root so the segments can point to it while they are being built;
        // `AddComponent` at the end attaches this same instance.
        var settings = new AntSettings { lvl = level, agent = agent, bloodParticle = burst };
        settings.breaking.AddRange(CutSounds(world));
        var parts = new AntParts[Segments.Length];
        // Order matters: indexes 0 to 3 become head, middle, tores and tail below, so the segment
        // table needs at least four entries in that order.
        for (int i = 0; i < Segments.Length; i++)
            parts[i] = Segment(world, ant.Node, settings, Segments[i].name, Segments[i].z, Segments[i].radius, i);
        Limbs(world, parts[1].Node, 3, 1.25f, 0.16f, new Vec3(0, -0.05f, 0));
        // The legs don't play by themselves; following the middle segment's player ties their
        // swing to its motion. The name filter picks out just the players made in `Limbs`.
        foreach (var leg in parts[1].Owner.GetComponentsInChildren<AnimationPlayer>().Where(a => a.Owner.Name == "leg")) leg.Follow = parts[1].anim;
        Antennae(world, parts[0].Node);
        settings.head = parts[0];
        settings.middle = parts[1];
        settings.tores = parts[2];
        settings.tail = parts[3];
        ant.AddComponent<AntLook>(l => l.ant = settings);
        return ant.AddComponent(settings);
    }

    private static AntParts Segment(World world, SceneNode ant, AntSettings settings, string name, float z, float radius, int index)
    {
        var seg = world.CreateObject(name, ant);
        seg.Node.LocalPosition = new Vec3(0, 0.4f, z);
        seg.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere;
            // The mesh takes a diameter and the collider below a radius, so both describe the same
            // sphere.
            m.Size = new Vec3(2 * radius);
            m.Material = new SurfaceMaterial(Shell);
        });
        // Frozen on every axis until the cut, so the segment rides on the walking ant.
        var body = seg.AddComponent<Body>(b =>
        {
            b.Constraints = BodyConstraints.FreezeAll;
            b.UseGravity = false;
            b.Mass = 0.5f;
            b.Damping = 0.02f;
        });
        Solids.AddSphere(seg, radius);
        var anim = seg.AddComponent<AnimationPlayer>(a =>
        {
            a.DefaultMotion = Motion.Walk;
            // Staggers the walk along the body: the four segments start at 0, 1.3, 2.6 and 3.9, so
            // they don't move in step.
            a.PhaseOffset = index * 1.3f;
        });

        var blood = world.CreateObject("blood", seg.Node, active: false);
        // Just above the top of the sphere, so the shell doesn't hide the drop.
        blood.Node.LocalPosition = new Vec3(0, radius + 0.01f, 0);
        blood.AddComponent<SpriteView>(v =>
        {
            v.Shape = GameShapes.Drop;
            v.Color = Blood;
            v.Size = new Vec2(radius * 1.4f, radius * 1.4f);
            v.SortOrder = 2;
        });

        var shadow = world.CreateObject("shadow", seg.Node);
        // The segment sits 0.4 above the root, so -0.39 puts the shadow 0.01 above the root's
        // level. The splash at -0.38 lies 0.02 above it, clear of the shadow.
        shadow.Node.LocalPosition = new Vec3(0.12f, -0.39f, -0.12f);
        DropShadow.Round(shadow, radius * 2.4f, Shadow.A, 0);

        // The mark is thrown with a -90° pitch; its picture sits on a child turned back flat, since our sprites
        // already lie in the ground plane.
        var splash = world.CreateObject("splash", seg.Node, active: false);
        splash.Node.LocalPosition = new Vec3(0, -0.38f, 0);
        var mark = world.CreateObject("mark", splash.Node);
        // Cancels the -90 pitch that `AntParts` gives the splash when the segment is cut. Changing
        // one angle without the other would stand the mark on edge.
        mark.Node.LocalEulerAngles = new Vec3(90, 0, 0);
        mark.AddComponent<SpriteView>(v =>
        {
            v.Shape = SpriteShape.Circle;
            v.Color = Splash;
            v.Size = new Vec2(1.3f, 1.1f);
            v.SortOrder = 1;
        });

        seg.AddComponent<HitFeedback>(h =>
        {
            h.Look = seg.GetComponent<MeshView>()!;
            h.Chips = Chips;
            // Stays null when the world has no `GameSounds`, so an ant can be built without
            // sounds.
            h.Slice = world.GetService<GameSounds>()?.Slice;
        });
        // Added after the parts it refers to, since it takes the finished body, player and effect
        // objects. `AntParts` doesn't look these up itself, so each must be handed over here.
        return seg.AddComponent<AntParts>(p =>
        {
            p.antParent = settings;
            p.anim = anim;
            p.rgbd = body;
            p.blood = blood;
            p.shadow = shadow;
            p.splash = splash;
        });
    }

    // Legs across the middle segment, fanned forward and back, so the ant reads as an ant from above.
    private static void Limbs(World world, SceneNode segment, int pairs, float span, float spacing, Vec3 at)
    {
        for (int i = 0; i < pairs; i++)
        {
            var leg = world.CreateObject("leg", segment);
            // Centres the row on the segment: three pairs at spacing 0.16 sit at -0.16, 0 and
            // 0.16, with yaws of 28, 0 and -28 degrees. The factor (pairs - 1) / 2 keeps this
            // symmetric for even counts too.
            leg.Node.LocalPosition = at + new Vec3(0, 0, (i - (pairs - 1) / 2f) * spacing);
            leg.Node.LocalEulerAngles = new Vec3(0, (i - (pairs - 1) / 2f) * -28f, 0);
            leg.AddComponent<MeshView>(m =>
            {
                m.Shape = MeshShape.Box;
                // One box makes both legs of a pair: a span of 1.25 centred on the segment reaches
                // 0.625 to each side.
                m.Size = new Vec3(span, 0.04f, 0.05f);
                m.Material = new SurfaceMaterial(Shell);
                m.Outline = false;
            });
            // Neighbouring pairs swing against each other while the body walks.
            leg.AddComponent<AnimationPlayer>(a =>
            {
                a.DefaultMotion = Motion.Swing;
                a.PlayAutomatically = false;
                // Half a turn apart: pairs 0 and 2 start at 0, pair 1 at pi.
                a.PhaseOffset = i % 2 == 0 ? 0 : MathF.PI;
                a.Speed = 1.3f;
            });
        }
    }

    private static void Antennae(World world, SceneNode head)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var feeler = world.CreateObject("antenna", head);
            // The side sign mirrors both the offset and the yaw, so the two feelers spread outward
            // from the front of the head.
            feeler.Node.LocalPosition = new Vec3(side * 0.14f, 0, 0.36f);
            feeler.Node.LocalEulerAngles = new Vec3(0, side * 28f, 0);
            feeler.AddComponent<MeshView>(m =>
            {
                m.Shape = MeshShape.Box;
                m.Size = new Vec3(0.04f, 0.04f, 0.4f);
                m.Material = new SurfaceMaterial(Shell);
                m.Outline = false;
            });
        }
    }

    /// <summary>
    /// Yields an empty list without `GameSounds`, which leaves `breaking` as it was.
    /// </summary>
    private static IEnumerable<SoundClip> CutSounds(World world) =>
        world.GetService<GameSounds>() is { } sounds ? [sounds.Cut] : [];
}
