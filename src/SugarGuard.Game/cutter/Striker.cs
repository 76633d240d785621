using System.Collections;
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Cutter;

/// <summary>
/// The cutter: shows its aim line and spins while loaded; once shot it flies, bounces off obstacles losing a
/// fifth of its launch speed each time, and is spent four seconds after the shot.
/// </summary>
[NeedsSingle(typeof(AudioManager))]
[NeedsSingle(typeof(TransformAnimations))]
public class Striker : Component
{
    private const float SpendAfter = 4f;
    private const float LaunchSpeed = 50f;

    public StrikerManager manager = null!;
    private Body? rgbd;
    public SceneObject meshCutter = null!;
    public SceneObject raycaster = null!;
    private bool shooted;
    public List<SoundClip> colliding;
    public List<SoundClip> shootSound;
    public LineView first = null!;
    public SceneObject reflector = null!;
    public SceneObject endPointLineRenderer = null!;
    private float limiter;
    private SceneObject? col;
    private float intialForce;

    public Striker()
    {
        colliding = new List<SoundClip>();
        shootSound = new List<SoundClip>();
    }

    // Read by tests and the trace; the fields themselves stay private as designed.
    internal float Limiter => limiter;
    internal bool Shooted => shooted;
    internal float IntialForce => intialForce;
    internal SceneObject? LastBounced => col;

    /// <summary>Set for good when the four seconds are up: whatever held the cutter (a portal) must not free it.</summary>
    internal bool Spent { get; private set; }

    // Also at creation: a shot can come in before the first frame (a release right after a hand-out).
    protected override void OnCreate()
    {
        rgbd = GetComponent<Body>();
    }

    protected override void OnFirstFrame()
    {
        StartRoutine(AimAndSpin());
    }

    private IEnumerator AimAndSpin()
    {
        rgbd = GetComponent<Body>();
        while (true)
        {
            var forward = Node.Forward;
            // The aim line is put away once the cutter flies: no ray for it then.
            if (first.Enabled && World.Physics.RayCast(new Ray(raycaster.Node.Position, forward), out var hit, float.PositiveInfinity, LayerSet.DefaultRaycast))
            {
                first.SetPosition(0, first.Node.Position);
                first.SetPosition(1, hit.Point);
                var r = reflector.Node;
                r.Position = hit.Point;
                r.Rotation = MathX.LookRotation(MathX.Reflect(forward, hit.Normal));
                first.SetPosition(2, endPointLineRenderer.Node.Position);
            }

            Node.EulerAngles = new Vec3(0, Node.EulerAngles.Y, 0);

            var blade = meshCutter.Node;
            var a = blade.EulerAngles;
            blade.EulerAngles = MathX.Lerp(a, new Vec3(0, a.Y + 25, 0), MathX.Clamp01(10 * World.Time.DeltaTime));

            yield return Wait.Frame;
        }
    }

    public void shoot(float forceMultipliyer)
    {
        limiter = 1;
        intialForce = forceMultipliyer * LaunchSpeed;
        PlayRandom(shootSound, 0.25f);
        rgbd!.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        shooted = true;
        first.Enabled = false;
        rgbd.Velocity = Node.Forward * intialForce;
        var (x, z) = InField();
        World.Trace.Emit("cutter fired", ("power", forceMultipliyer), ("heading", Node.EulerAngles.Y), ("x", x), ("z", z));
        StartRoutine("SpeedCheck", SpeedCheck());
    }

    protected override void OnContact(CollisionEvent collision)
    {
        if (!shooted) return;
        var other = collision.Object;
        if (other == col) return;
        var normal = collision.Contacts[0].Normal;
        var bounce = new CutterBounce
        {
            Struck = other,
            Normal = normal,
            Limiter = limiter,
            Bounces = other.Tag is Tags.Obstacle or Tags.Cutting,
            Heading = MathX.Reflect(Node.Forward, normal),
            SpeedLoss = CutterBounce.DefaultSpeedLoss,
        };
        other.GetComponent<IBounceResponse>()?.OnStruck(ref bounce);
        if (!bounce.Bounces) return;

        col = other;
        PlayRandom(colliding, 0.1f);
        Node.Rotation = MathX.LookRotation(bounce.Heading);
        limiter -= bounce.SpeedLoss;
        if (!(limiter > 0)) limiter = 0.1f;
        rgbd!.Velocity = Node.Forward * limiter * intialForce;
        Node.EulerAngles = new Vec3(0, Node.EulerAngles.Y, 0);
        var (x, z) = InField();
        World.Trace.Emit("bounce", ("other", other.Name), ("limiter", limiter), ("x", x), ("z", z));
        GetComponent<CutterFx>()?.Bounced(collision.Contacts[0], limiter);
    }

    private IEnumerator SpeedCheck()
    {
        yield return Wait.Seconds(SpendAfter);
        Spent = true;
        // A kinematic body keeps moving at its velocity here, so the stop is explicit.
        rgbd!.Velocity = Vec3.Zero;
        rgbd.IsKinematic = true;
        // Left to shrink for 2 s: no longer something to bounce off, cut with or carry through a portal.
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c.Enabled = false;
        Destroy(Owner, 2);
        TransformAnimations.ins!.scaleDownObj(Node, Vec3.Zero, 1, "l", 0);
        var (x, z) = InField();
        World.Trace.Emit("cutter spent", ("x", x), ("z", z));
        GetComponent<CutterFx>()?.Spent();
        manager.strikerDestroyed(this, 2);
        StopAllRoutines();
    }

    /// <summary>Where the cutter is in the field's own frame (its centre at 0, 0), as the trace gives it.</summary>
    private (float x, float z) InField()
    {
        var p = Node.Position - PlayField.Center;
        return (p.X, p.Z);
    }

    private void PlayRandom(List<SoundClip> clips, float volume)
    {
        var clip = clips[Presentation.Of(World).Random.Range(0, clips.Count)];
        AudioManager.ins!.playAudio(clip, volume, false, false);
    }
}
