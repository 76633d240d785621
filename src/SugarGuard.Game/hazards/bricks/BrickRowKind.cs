namespace SugarGuard.Game;

/// <summary>
/// "bricks": a row of bricks that slide out to line up from a target x, one unit apart, and back again on a
/// timetable, shaking all the while. The bricks are obstacles the cutter bounces off.
/// </summary>
public sealed class BrickRowKind : HazardKind<BrickRowKind.Data>
{
    public const float BrickSize = 0.9f;
    public const float ShakeVolume = 0.2f;

    /// <summary>
    /// The fastest a brick may slide on average, units a second. Its ease-in ends at twice this, a quarter unit a
    /// physics step: faster, a brick passes half through a cutter between two steps and flings it out of the field.
    /// </summary>
    public const float MaxSpeed = 15;

    private static readonly Rgba Brick = Rgba.FromBytes(178, 72, 48);

    public sealed record Data(float X, float Z, int Count, float Spacing, float TargetX, float DelayTime, float TravelSpeed, float InbetweenGap);

    public override string Kind => "bricks";

    public override string[] Keys => ["x", "z", "count", "spacing", "targetX", "delayTime", "travelSpeed", "InbetweenGap"];

    public override Data Read(LevelJson e)
    {
        var d = new Data(
            e.Number("x", -PlayField.HalfWidth, PlayField.HalfWidth),
            e.Number("z", -PlayField.HalfDepth, PlayField.HalfDepth),
            e.Integer("count", 0, 16),
            e.Number("spacing", 0, 10, 1),
            e.Number("targetX", -PlayField.HalfWidth, PlayField.HalfWidth),
            e.Number("delayTime", 0.05f, 60, 2),
            e.Number("travelSpeed", 0.05f, 60, 1),
            e.Number("InbetweenGap", 0, 60, 0.2f));
        if (d.Count == 0) return d;
        // Where the row stands and where it lines up, one unit apart from targetX: the bricks move between the two.
        const float half = BrickSize / 2;
        FieldBounds.RequireSpan(e, "the row at its start (x + (count - 1) × spacing)", d.X - half, d.X + (d.Count - 1) * d.Spacing + half, d.Z - half, d.Z + half);
        FieldBounds.RequireSpan(e, "the row lined up (targetX + count - 1)", d.TargetX - half, d.TargetX + d.Count - 1 + half, d.Z - half, d.Z + half);
        // Kinematic bricks push whatever is in their way, a cutter against an edge included.
        var left = Math.Min(d.X, d.TargetX) - half;
        var right = Math.Max(d.X + (d.Count - 1) * d.Spacing, d.TargetX + d.Count - 1) + half;
        FieldBounds.RequireSlideClear(e, "the row's path", left, right);
        var far = 0f;
        for (int i = 0; i < d.Count; i++) far = Math.Max(far, MathF.Abs(d.X + i * d.Spacing - (d.TargetX + i)));
        if (far / d.TravelSpeed > MaxSpeed * 1.0001f)
            throw e.Fail(LevelJson.At(e.Where, "travelSpeed"), $"a brick slides {far:0.##} in {d.TravelSpeed} s, faster than {MaxSpeed} units a second, " +
                                                          $"too fast for a cutter to bounce off (take at least {far / MaxSpeed:0.##} s)");
        return d;
    }

    public override void Build(LevelBuildContext context, Data d)
    {
        var world = context.World;
        var row = world.CreateObject("BrickRow", context.Root);
        var target = world.CreateObject("target", row.Node);
        target.Node.LocalPosition = new Vec3(d.TargetX, 0, d.Z);
        var sound = row.AddComponent<AudioPlayer>(p => { p.Clip = context.Sounds.brickShake; p.Volume = ShakeVolume; });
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
            var brick = world.CreateObject($"brick{i}", row.Node);
            brick.Tag = "Obs";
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
