namespace SugarGuard.Game.Tests;

/// <summary>
/// "bumper": a round post that kicks a cutter back faster than it came. It lives here only, to show that a hazard
/// needs nothing outside its own folder and a place in the list of kinds.
/// </summary>
internal sealed class BumperKind : HazardKind<BumperKind.Data>
{
    public const float Kick = 0.3f;

    private static readonly EntryKey X = EntryKey.X("x"), Z = EntryKey.Z("z");
    private static readonly EntryKey Radius = new("radius", KeyRole.Size, 0.3f, 2, 0.8f);

    public static readonly HazardSound Boing = new("bumper", s => s.Tone(0.1f, 600, Waveform.Sine, Envelope.Pluck(0.09f), 0.5f, 300));

    public sealed record Data(float X, float Z, float Radius);

    public override string Kind => "bumper";

    public override IReadOnlyList<EntryKey> Keys => [X, Z, Radius];

    public override string Hint => "Bumpers kick a cutter back faster";

    public override IReadOnlyList<TraceLabel> Labels => [TraceLabel.On("bumper", "bumper struck")];

    public override IReadOnlyList<HazardSound> Sounds => [Boing];

    public override Data Read(LevelJson e) => new(X.Number(e), Z.Number(e), Radius.Number(e));

    public override IReadOnlyList<PlacedPart> Parts(Data d) => [new ReachCircle("the bumper", new Vec2(d.X, d.Z), d.Radius, ["x", "z", "radius"])];

    public override void Build(LevelBuildContext context, Data d)
    {
        // Untagged: only its bounce response makes the cutter bounce off it.
        var post = context.World.CreateObject("Bumper", context.Root);
        post.Node.LocalPosition = new Vec3(d.X, PlayField.CutterSpawn.Y, d.Z);
        Solids.AddCylinder(post, d.Radius, 0.6f);
        post.AddComponent<Bumper>(b => b.Boing = Boing.In(context));
    }
}
