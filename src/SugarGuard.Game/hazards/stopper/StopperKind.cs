using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards.Stoppers;

/// <summary>
/// "stopper": a loose puck. A cutter knocks it away; it is tagged like the cutter, so on its way it cuts the ant
/// segments it strikes hard enough, and it freezes, with a sound, on the first wall or obstacle it touches. Frozen,
/// it is one more thing for the cutter to bounce off.
/// </summary>
internal sealed class StopperKind : HazardKind<StopperKind.Data>
{
    // Deep ice, well darker than the sand: a pale blue disc on pale sand was lost to colour-blind eyes.

    /// <summary>The puck's object name, as bounces off it are traced.</summary>
    public const string PuckName = "Stopper";

    private static readonly EntryKey X = EntryKey.X("x"), Z = EntryKey.Z("z");
    private static readonly EntryKey Radius = new("radius", KeyRole.Size, 0.3f, 2, 0.6f);
    private static readonly EntryKey Mass = new("mass", KeyRole.Amount, 0.1f, 10, 1);

    private static readonly HazardSound Freeze = new("stopper freeze", s => Synth.Mix(
        s.Tone(0.25f, 1320, Waveform.Sine, Envelope.Pluck(0.24f), 0.4f, 1500),
        s.Tone(0.25f, 1980, Waveform.Sine, Envelope.Pluck(0.2f), 0.25f, 2200)));

    public sealed record Data(float X, float Z, float Radius, float Mass);

    public override string Kind => "stopper";

    public override IReadOnlyList<EntryKey> Keys => [X, Z, Radius, Mass];

    public override string Hint => "Knock a puck into the ants: it freezes at a wall";

    public override IReadOnlyList<TraceLabel> Labels => [TraceLabel.On("stopper", "stopper frozen"), TraceLabel.Bounce("stopper", PuckName)];

    public override IReadOnlyList<string> LingeringEvents => ["stopper frozen"];

    public override IReadOnlyList<HazardSound> Sounds => [Freeze];

    public override Data Read(LevelJson e)
    {
        var d = new Data(X.Number(e), Z.Number(e), Radius.Number(e), Mass.Number(e));
        // Touching an edge, it would freeze in its first frame: it keeps inside the edges' inner faces.
        FieldBounds.RequireClearOfEdges(e, "the puck", d.X, d.Z, d.Radius);
        return d;
    }

    // It freezes on the first wall or obstacle it touches: touching one at the start, it never moves.
    public override IEnumerable<(string what, FloorShape at)> StartClear(Data d) => [("the puck", FloorShape.Circle(d.X, d.Z, d.Radius))];

    public override IReadOnlyList<PlacedPart> Parts(Data d) => [new ReachCircle("the puck", new Vec2(d.X, d.Z), d.Radius, ["x", "z", "radius"])];

    public override void Build(LevelBuildContext context, Data d)
    {
        var puck = context.World.CreateObject(PuckName, context.Root);
        puck.Tag = Tags.Cutting;
        puck.Node.LocalPosition = new Vec3(d.X, PlayField.CutterSpawn.Y, d.Z);
        puck.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Disc;
            m.Size = new Vec3(2 * d.Radius, 0.3f, 2 * d.Radius);
            m.Material = new SurfaceMaterial(Palette.Ice);
        });
        var body = puck.AddComponent<Body>(b =>
        {
            b.UseGravity = false;
            b.Mass = d.Mass;
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        });
        // A ball, as the cutter is: a contact's normal is always a wall's face.
        Solids.AddSphere(puck, d.Radius);
        puck.AddComponent<RigidbodyStopper>(s =>
        {
            s.rgbd = body;
            s.hitSound = Freeze.In(context);
        });
        FrozenLook.AddFrost(context.World, puck, d.Radius, 0.3f);
        puck.AddComponent<FrozenLook>();
    }
}
