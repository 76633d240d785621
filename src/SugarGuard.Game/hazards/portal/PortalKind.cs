/*
 * Turns a level's portal entry into a linked pair of trigger objects. Read takes the values and
 * rejects a pair standing too close, Parts and StartClear describe both circles for the placement
 * checks, and Build creates the two portals and points each at the other. The transit itself runs
 * in BlackHoleSystem, whose trace events are named here, and PortalFx adds the rings and the
 * sound.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards.Portals;

/// <summary>"portals": two linked trigger volumes; a cutter entering one comes out of the other.</summary>
internal sealed class PortalKind : HazardKind<PortalKind.Data>
{
    private static readonly EntryKey X1 = EntryKey.X("x1"), Z1 = EntryKey.Z("z1"), X2 = EntryKey.X("x2"), Z2 = EntryKey.Z("z2");
    private static readonly EntryKey Radius = new("radius", KeyRole.Size, 0.5f, 3, 0.9f);

    private static readonly HazardSound Whoosh = new("portal", s => Synth.Mix(
        s.Tone(0.35f, 300, Waveform.Sine, new Envelope(0.02f, 0.3f, 0, 0.03f), 0.35f, 900),
        s.Tone(0.35f, 450, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0, 0.03f), 0.15f, 1350)), Trim: 1.9f, Wet: 0.3f);

    public sealed record Data(float X1, float Z1, float X2, float Z2, float Radius);

    public override string Kind => "portals";

    public override IReadOnlyList<EntryKey> Keys => [X1, Z1, X2, Z2, Radius];

    public override string Hint => "Portals: a cutter goes in at one, out at the other";

    /// <summary>
    /// Must match the event name BlackHoleSystem emits on entry, or shots through a portal go
    /// unlabelled.
    /// </summary>
    public override IReadOnlyList<TraceLabel> Labels => [TraceLabel.On("portal", "portal entered")];

    /// <summary>
    /// BlackHoleSystem gives the cutter its velocity back just before emitting this, so it is on
    /// the move again after the event.
    /// </summary>
    public override IReadOnlyList<string> LingeringEvents => ["portal exit"];

    public override IReadOnlyList<HazardSound> Sounds => [Whoosh];

    /// <summary>
    /// With a radius of 0.9 the centres need 2 × 0.9 + 1 = 2.8 between them: 2.5 apart fails, 3
    /// passes.
    /// </summary>
    public override Data Read(LevelJson e)
    {
        var d = new Data(X1.Number(e), Z1.Number(e), X2.Number(e), Z2.Number(e), Radius.Number(e));
        // Overlapping volumes would hand a cutter straight back.
        if (Vec2.Distance(new Vec2(d.X1, d.Z1), new Vec2(d.X2, d.Z2)) < 2 * d.Radius + 1)
            throw e.Fail(e.Where, $"the two portals must stand at least {2 * d.Radius + 1} apart (twice the radius and one more)");
        return d;
    }

    public override IReadOnlyList<PlacedPart> Parts(Data d) =>
    [
        new ReachCircle("the first portal (x1, z1)", new Vec2(d.X1, d.Z1), d.Radius, ["x1", "z1", "radius"]),
        new ReachCircle("the second portal (x2, z2)", new Vec2(d.X2, d.Z2), d.Radius, ["x2", "z2", "radius"]),
    ];

    // A portal in a wall would hand the cutter out inside it.
    public override IEnumerable<(string what, FloorShape at)> StartClear(Data d) =>
    [
        ("the first portal (x1, z1)", FloorShape.Circle(d.X1, d.Z1, d.Radius)),
        ("the second portal (x2, z2)", FloorShape.Circle(d.X2, d.Z2, d.Radius)),
    ];

    public override void Build(LevelBuildContext context, Data d)
    {
        // Pairs already in the level decide this pair's look.
        var look = PortalPairs.Of(context.Root.Children.Count(c => c.Owner.Name == "portalA"));
        // The count above has to come first, since this adds a portalA: the first pair counts 0,
        // the second 1. Looking for portalA alone counts each pair once.
        var a = Portal(context, "portalA", d.X1, d.Z1, d.Radius, look);
        var b = Portal(context, "portalB", d.X2, d.Z2, d.Radius, look);
        // Linked once both exist; BlackHoleSystem uses outPost as soon as a cutter enters, so
        // neither may stay unset.
        a.outPost = b;
        b.outPost = a;
    }

    private static BlackHoleSystem Portal(LevelBuildContext context, string name, float x, float z, float radius, PortalPairs.Look look)
    {
        var world = context.World;
        var portal = world.CreateObject(name, context.Root);
        // At the cutter's height: the cutter is set down at the portal's centre and keeps that height.
        portal.Node.LocalPosition = new Vec3(x, PlayField.CutterSpawn.Y, z);
        Solids.AddTriggerCylinder(portal, radius, 0.6f);
        var rim = world.CreateObject("rim", portal.Node);
        // The four sprites lie 0.01 apart, from -0.38 up to -0.35, in the same order as SortOrder
        // 1 to 4; keep the two in step when adding a layer.
        rim.Node.LocalPosition = new Vec3(0, -0.38f, 0);
        // As wide as the trigger, 1.8 across for a radius of 0.9, so the drawn edge shows the
        // trigger's own.
        rim.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Circle; v.Color = look.Rim; v.Size = new Vec2(2 * radius, 2 * radius); v.SortOrder = 1; });
        var core = world.CreateObject("core", portal.Node);
        core.Node.LocalPosition = new Vec3(0, -0.37f, 0);
        core.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Circle; v.Color = look.Core; v.Size = new Vec2(1.3f * radius, 1.3f * radius); v.SortOrder = 2; });
        // A turning swirl over the core.
        var swirl = world.CreateObject("swirl", portal.Node);
        swirl.Node.LocalPosition = new Vec3(0, -0.36f, 0);
        swirl.AddComponent<SpriteView>(v => { v.Shape = GameShapes.Star; v.Color = look.Swirl; v.Size = new Vec2(1.7f * radius, 1.7f * radius); v.SortOrder = 3; });
        swirl.AddComponent<AnimationPlayer>(a => { a.DefaultMotion = Motion.Spin; a.Speed = -0.6f; });
        // The pair's mark stays still over the swirl.
        var mark = world.CreateObject("mark", portal.Node);
        mark.Node.LocalPosition = new Vec3(0, -0.35f, 0);
        mark.Node.LocalEulerAngles = new Vec3(0, look.MarkYaw, 0);
        mark.AddComponent<SpriteView>(v => { v.Shape = look.MarkShape; v.Color = look.Mark; v.Size = new Vec2(0.6f * radius, 0.6f * radius); v.SortOrder = 4; });
        // BlackHoleSystem looks this up with GetComponent on its own object, so both must sit on
        // the portal itself, not on a child.
        portal.AddComponent<PortalFx>(f => { f.whoosh = Whoosh.In(context); f.glow = Rgba.Lerp(look.Rim, Rgba.White, 0.35f); });
        return portal.AddComponent<BlackHoleSystem>();
    }
}
