using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards.SpikeWheels;

/// <summary>
/// "spikeWheel": a turning wheel tagged as an obstacle (the cutter bounces off it) with spikes around its rim.
/// A cutter strike shoots the spikes off; a flying spike is tagged like the cutter, so it cuts ants too.
/// </summary>
internal sealed class SpikeWheelKind : HazardKind<SpikeWheelKind.Data>
{
    public const float Height = 0.4f;
    public const float SpikeMass = 1f;

    private static readonly Rgba Hub = Rgba.FromBytes(92, 96, 110);
    // Dark spikes with hot tips stand out on the sand.
    private static readonly Rgba Steel = Rgba.FromBytes(38, 36, 48);
    private static readonly Rgba Tip = Rgba.FromBytes(236, 52, 40);

    /// <summary>The wheel's object name, as bounces off it are traced.</summary>
    public const string WheelName = "SpikeWheel";

    private static readonly EntryKey X = EntryKey.X("x"), Z = EntryKey.Z("z");
    private static readonly EntryKey SpeedRot = new("speedRot", KeyRole.Speed, -100, 100, 10);
    private static readonly EntryKey SpikeCount = EntryKey.Count("spikes", 1, 16, 6);
    private static readonly EntryKey Radius = new("radius", KeyRole.Size, 0.3f, 3, 1);
    private static readonly EntryKey SpikeLength = new("spikeLength", KeyRole.Size, 0.2f, 3, 0.9f);

    private static readonly HazardSound Fired = new("spikes", s => Synth.Mix(
        s.Noise(0.18f, Envelope.Pluck(0.16f), 0.45f, 0.2f),
        s.Tone(0.22f, 880, Waveform.Square, Envelope.Pluck(0.2f), 0.08f, 220),
        s.Tone(0.2f, 2600, Waveform.Sine, Envelope.Pluck(0.18f), 0.12f, 2500)), Trim: 0.3f);

    public sealed record Data(float X, float Z, float SpeedRot, int Spikes, float Radius, float SpikeLength);

    public override string Kind => "spikeWheel";

    public override IReadOnlyList<EntryKey> Keys => [X, Z, SpeedRot, SpikeCount, Radius, SpikeLength];

    public override string Hint => "Strike the spike wheel: its spikes fly out";

    public override IReadOnlyList<TraceLabel> Labels => [TraceLabel.On("spike wheel", "spikes fired"), TraceLabel.Bounce("wheel bounce", WheelName)];

    public override IReadOnlyList<string> LingeringEvents => ["spikes fired"];

    public override IReadOnlyList<HazardSound> Sounds => [Fired];

    public override Data Read(LevelJson e) =>
        new(X.Number(e), Z.Number(e), SpeedRot.Number(e), SpikeCount.Integer(e), Radius.Number(e), SpikeLength.Number(e));

    public override IReadOnlyList<PlacedPart> Parts(Data d) =>
        [new ReachCircle("the wheel with its spikes", new Vec2(d.X, d.Z), Reach(d), ["x", "z", "radius", "spikeLength"])];

    /// <summary>From the hub to a mounted spike's tip: it rests 0.4 of its length beyond the rim, centred.</summary>
    public static float Reach(Data d) => d.Radius + d.SpikeLength * 0.9f;

    public override void Build(LevelBuildContext context, Data d)
    {
        var world = context.World;
        var wheel = world.CreateObject(WheelName, context.Root);
        wheel.Tag = Tags.Obstacle;
        wheel.Node.LocalPosition = new Vec3(d.X, PlayField.CutterSpawn.Y, d.Z);
        wheel.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vec3(2 * d.Radius, Height, 2 * d.Radius);
            m.Material = new SurfaceMaterial(Hub);
        });
        // Turned by code: a kinematic body, so what it strikes feels it move.
        wheel.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // Its footprint never changes as it turns, so the ants' grid can walk around it.
        Solids.AddCylinder(wheel, d.Radius, Height);

        var system = new SpikeSystem { speedRot = d.SpeedRot };
        for (int i = 0; i < d.Spikes; i++)
        {
            var yaw = 360f * i / d.Spikes;
            var spike = Spike(world, wheel.Node, d.SpikeLength, i);
            spike.Node.LocalEulerAngles = new Vec3(0, yaw, 0);
            var rest = MathX.Forward(MathX.Euler(0, yaw, 0)) * (d.Radius + d.SpikeLength * 0.4f);
            spike.Node.LocalPosition = rest;
            system.spikes.Add(new SpikeSystem.spike { finalPostion = rest, trans = spike.Node });
        }
        wheel.AddComponent(system);
        var cue = world.CreateObject("cue", wheel.Node);
        cue.Node.LocalPosition = new Vec3(0, 0.02f - PlayField.CutterSpawn.Y, 0); // just over the floor
        var ring = cue.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Circle; v.Size = new Vec2(2 * (d.Radius + d.SpikeLength) + 0.4f); v.SortOrder = 1; });
        wheel.AddComponent<WheelCue>(c => { c.wheel = system; c.ring = ring; c.fired = Fired.In(context); });
        DropShadow.Round(wheel, 2 * d.Radius, 0.3f, 0.6f);
    }

    private static SceneObject Spike(World world, SceneNode wheel, float length, int index)
    {
        var spike = world.CreateObject($"spike{index}", wheel);
        spike.Tag = Tags.Cutting;
        var size = new Vec3(0.22f, 0.22f, length);
        spike.AddComponent<MeshView>(m =>
        {
            m.Shape = MeshShape.Box;
            m.Size = size;
            m.Material = new SurfaceMaterial(Steel);
        });
        spike.AddComponent<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Mass = SpikeMass;
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
            b.Restitution = 0.5f;
        });
        Solids.AddTriggerBox(spike, size);
        var tip = world.CreateObject("tip", spike.Node);
        tip.Node.LocalPosition = new Vec3(0, 0.02f, length * 0.35f);
        tip.AddComponent<MeshView>(m => { m.Shape = MeshShape.Box; m.Size = new Vec3(0.24f, 0.22f, length * 0.3f); m.Material = new SurfaceMaterial(Tip); });
        return spike;
    }
}
