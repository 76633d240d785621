using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards.Bricks;

/// <summary>
/// "bricks": a row of bricks that slide out to line up from a target x, one unit apart, and back again on a
/// timetable, shaking all the while. The bricks are obstacles the cutter bounces off.
/// </summary>
internal sealed class BrickRowKind : HazardKind<BrickRowKind.Data>
{
    public const float BrickSize = 0.9f;
    public const float ShakeVolume = 0.2f;

    private static readonly Rgba Brick = Rgba.FromBytes(178, 72, 48);

    /// <summary>Bricks are named this and their number, as bounces off them are traced.</summary>
    public const string BrickName = "brick";

    private static readonly EntryKey X = EntryKey.X("x"), Z = EntryKey.Z("z");
    private static readonly EntryKey Count = EntryKey.Count("count", 0, 16);
    private static readonly EntryKey Spacing = new("spacing", KeyRole.Size, 0, 10, 1);
    private static readonly EntryKey TargetX = EntryKey.X("targetX") with { Role = KeyRole.PathEnd };
    private static readonly EntryKey DelayTime = new("delayTime", KeyRole.Time, 0.05f, 60, 2);
    private static readonly EntryKey TravelSpeed = new("travelSpeed", KeyRole.Speed, 0.05f, 60, 1);
    private static readonly EntryKey InbetweenGap = new("InbetweenGap", KeyRole.Time, 0, 60, 0.2f);

    private static readonly HazardSound Shake = new("brick shake", s => Synth.Mix(
        s.Noise(0.3f, new Envelope(0.02f, 0.26f, 0, 0.02f), 0.4f, 0.9f),
        s.Tone(0.3f, 70, Waveform.Square, new Envelope(0.01f, 0.28f, 0, 0.01f), 0.3f, 55)), Trim: 2.4f);

    public sealed record Data(float X, float Z, int Count, float Spacing, float TargetX, float DelayTime, float TravelSpeed, float InbetweenGap);

    public override string Kind => "bricks";

    public override IReadOnlyList<EntryKey> Keys => [X, Z, Count, Spacing, TargetX, DelayTime, TravelSpeed, InbetweenGap];

    public override string Hint => "Bricks slide out and back: time your shot";

    public override IReadOnlyList<TraceLabel> Labels => [TraceLabel.Bounce("bricks", BrickName, prefix: true)];

    public override IReadOnlyList<HazardSound> Sounds => [Shake];

    /// <summary>
    /// The fastest a brick may slide on average, units a second. Its ease-in ends at twice this, a quarter unit a
    /// physics step: faster, a brick passes half through a cutter between two steps and flings it out of the field.
    /// </summary>
    public const float MaxSpeed = 15;

    public override Data Read(LevelJson e) => new(X.Number(e), Z.Number(e), Count.Integer(e), Spacing.Number(e), TargetX.Number(e),
        DelayTime.Number(e), TravelSpeed.Number(e), InbetweenGap.Number(e));

    // How fast its bricks slide: faster than this, a cutter passes through.
    public override (string key, string problem)? PlayFault(Data d)
    {
        var far = 0f;
        for (int i = 0; i < d.Count; i++) far = Math.Max(far, MathF.Abs(d.X + i * d.Spacing - (d.TargetX + i)));
        if (far / d.TravelSpeed <= MaxSpeed * 1.0001f) return null;
        return ("travelSpeed", $"a brick slides {far:0.##} in {d.TravelSpeed} s, faster than {MaxSpeed} units a second, " +
                               $"too fast for a cutter to bounce off (take at least {far / MaxSpeed:0.##} s)");
    }

    public override IReadOnlyList<PlacedPart> Parts(Data d)
    {
        if (d.Count == 0) return [];
        // Where the row stands and where it lines up, one unit apart from targetX: the bricks move between the two.
        const float half = BrickSize / 2;
        // Kinematic bricks push whatever is in their way, a cutter against an edge included.
        var left = Math.Min(d.X, d.TargetX) - half;
        var right = Math.Max(d.X + (d.Count - 1) * d.Spacing, d.TargetX + d.Count - 1) + half;
        return
        [
            new Footprint("the row at its start (x + (count - 1) × spacing)", new Vec2(d.X - half, d.Z - half),
                new Vec2(d.X + (d.Count - 1) * d.Spacing + half, d.Z + half), ["x", "z", "count", "spacing"]),
            new Footprint("the row lined up (targetX + count - 1)", new Vec2(d.TargetX - half, d.Z - half),
                new Vec2(d.TargetX + d.Count - 1 + half, d.Z + half), ["targetX", "z", "count"]),
            new SlidePath("the row's path", left, right, ["x", "targetX", "count", "spacing"]),
        ];
    }

    public override void Build(LevelBuildContext context, Data d)
    {
        var world = context.World;
        var row = world.CreateObject("BrickRow", context.Root);
        var target = world.CreateObject("target", row.Node);
        target.Node.LocalPosition = new Vec3(d.TargetX, 0, d.Z);
        var sound = row.AddComponent<AudioPlayer>(p => { p.Clip = Shake.In(context); p.Volume = ShakeVolume; });
        var bricks = new MoveBricks
        {
            target = target.Node,
            delayTime = d.DelayTime,
            travelSpeed = d.TravelSpeed,
            InbetweenGap = d.InbetweenGap,
            shackesSound = sound,
        };
        var jitter = new BrickJitter { delayTime = d.DelayTime };
        for (int i = 0; i < d.Count; i++)
        {
            var brick = world.CreateObject($"{BrickName}{i}", row.Node);
            brick.Tag = Tags.Obstacle;
            brick.Node.LocalPosition = new Vec3(d.X + i * d.Spacing, WallPrefab.Height / 2, d.Z);
            var size = new Vec3(BrickSize, WallPrefab.Height, BrickSize);
            brick.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Material = new SurfaceMaterial(Brick); });
            // Moved by the tweens: kinematic, so the cutter meets a moving wall.
            brick.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
            Solids.AddPlainBox(brick, size);
            DropShadow.Box(brick, size);
            Bevel.Box(world, brick, size, Brick);
            jitter.bricks.Add(brick.AddComponent<AnimationPlayer>(a => { a.DefaultMotion = Motion.Shake; a.PlayAutomatically = false; a.PhaseOffset = i; a.Amplitude = 1.5f; }));
            bricks.MovingList.Add(brick.Node);
        }
        row.AddComponent(bricks);
        row.AddComponent(jitter);
    }
}
