namespace SugarGuard.Game;

/// <summary>
/// "stopper": a loose puck. A cutter knocks it away; it is tagged like the cutter, so on its way it cuts the ant
/// segments it strikes hard enough, and it freezes, with a sound, on the first wall or obstacle it touches. Frozen,
/// it is one more thing for the cutter to bounce off.
/// </summary>
public sealed class StopperKind : HazardKind<StopperKind.Data>
{
    private static readonly Rgba Ice = Rgba.FromBytes(150, 215, 235);

    public sealed record Data(float X, float Z, float Radius, float Mass);

    public override string Kind => "stopper";

    public override string[] Keys => ["x", "z", "radius", "mass"];

    public override Data Read(LevelJson e)
    {
        var d = new Data(
            e.Number("x", -PlayField.HalfWidth, PlayField.HalfWidth),
            e.Number("z", -PlayField.HalfDepth, PlayField.HalfDepth),
            e.Number("radius", 0.3f, 2, 0.6f),
            e.Number("mass", 0.1f, 10, 1));
        // Touching an edge, it would freeze in its first frame: it keeps inside the edges' inner faces.
        FieldBounds.RequireClearOfEdges(e, "the puck", d.X, d.Z, d.Radius);
        return d;
    }

    // It freezes on the first wall or obstacle it touches: touching one at the start, it never moves.
    public override IEnumerable<(string what, Footprint at)> StartClear(Data d) => [("the puck", Footprint.Circle(d.X, d.Z, d.Radius))];

    public override void Build(LevelBuildContext context, Data d)
    {
        var puck = context.World.CreateObject("Stopper", context.Root);
        puck.Tag = "Sweet";
        puck.Node.LocalPosition = new Vec3(d.X, PlayField.CutterSpawn.Y, d.Z);
        puck.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Disc;
            m.Size = new Vec3(2 * d.Radius, 0.3f, 2 * d.Radius);
            m.Material = new SurfaceMaterial(Ice);
        });
        var body = puck.AddComponent<Body>(b =>
        {
            b.UseGravity = false;
            b.Mass = d.Mass;
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        });
        // A ball, as the cutter is: a contact's normal is always a wall's face.
        puck.AddComponent<SphereCollider>(c => c.Radius = d.Radius);
        puck.AddComponent<RigidbodyStopper>(s =>
        {
            s.rgbd = body;
            s.hitSound = context.Sounds.stopperFreeze;
        });
    }
}
