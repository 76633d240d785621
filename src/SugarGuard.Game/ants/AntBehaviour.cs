using System.Collections;
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Ants;

/// <summary>
/// Steers an ant that moves as a free body: each frame it looks around for sugar cubes and obstacles, turns a
/// little toward the followed cube or toward the mirror image of the heading of the avoided obstacle, whichever
/// is farther, and sets its velocity along its new forward axis.
/// </summary>
internal class AntBehaviour : Component
{
    /// <summary>How far the ant sees sugar cubes.</summary>
    public const float SightRadius = 10;

    private Body rgbd = null!;
    public LayerSet masksTarget;
    public LayerSet masksObstacle;
    /// <summary>The only cubes this ant follows; empty: any it sees.</summary>
    public List<SceneNode> OwnTargets = new();
    private float normalSpeed = 1;
    // Where the ant looks, relative to the ant: what a child node turned toward the target would hold, kept as
    // a rotation so that no helper object is made for each ant a level copies.
    private Quat lookLocal = Quat.Identity;
    private SceneNode? currentFollowingT;
    private SceneNode? currentFollowingO;
    private Quat rotationT = new(0, 0, 0, 0);
    private Quat rotationO = new(0, 0, 0, 0);
    private float sphereCastRadiusT = SightRadius;
    private float sphereCastRadiusO = 5;
    private float diffT;
    private float diffO;
    private float multiplyerT = 1;
    private float multiplyerO = 1;

    internal SceneNode? FollowedTarget => currentFollowingT;
    internal SceneNode? AvoidedObstacle => currentFollowingO;
    internal float MultiplyerT => multiplyerT;
    internal float MultiplyerO => multiplyerO;
    internal float DiffT => diffT;
    internal float DiffO => diffO;
    internal Quat RotationT => rotationT;
    internal Quat RotationO => rotationO;

    protected override void OnFirstFrame()
    {
        lookLocal = Quat.Normalize(Quat.Inverse(Node.Rotation) * Quat.Identity);
        rgbd = GetComponent<Body>()!;
        StartRoutine("_moveAnt", _moveAnt());
    }

    private IEnumerator _moveAnt()
    {
        yield return Wait.Frame;
        var ant = GetComponent<AntSettings>();
        while (true)
        {
            // A dead ant lies where it fell instead of walking on without its head.
            if (ant is { AntDead: true })
            {
                rgbd.Velocity = Vec3.Zero;
                yield break;
            }
            sweetFinder();
            obstaclerFinder();
            var (rotation, m) = diffT > diffO ? (rotationT, multiplyerT) : (rotationO, multiplyerO);
            // A rotation of zero length (no obstacle seen yet) stands for upright, facing the world's forward axis.
            Node.Rotation = rotation.LengthSquared() < 1e-12f ? Quat.Identity : rotation;
            var f = Node.Forward;
            rgbd.Velocity = f + f * 0.25f * m * normalSpeed;
            yield return Wait.Frame;
        }
    }

    // Reused every frame, so steering does not allocate per frame.
    private List<RayHit> targetHits = new();
    private List<RayHit> obstacleHits = new();

    private void sweetFinder()
    {
        diffT = 0;
        var physics = World.Physics;
        // Sugar cubes are marked by trigger volumes, which queries skip unless asked.
        var hitTriggers = physics.QueriesHitTriggers;
        physics.QueriesHitTriggers = true;
        var hits = targetHits;
        physics.SphereCastAll(Node.Position, sphereCastRadiusT, Node.Forward, 0, hits, masksTarget);
        physics.QueriesHitTriggers = hitTriggers;
        if (OwnTargets.Count > 0) KeepOwn(hits);
        if (hits.Count == 0)
        {
            multiplyerT = 1;
            if (currentFollowingT != null && World.Trace.IsRecording) World.Trace.Emit("ant target lost", ("ant", Owner.Name));
            currentFollowingT = null;
            return;
        }
        var before = currentFollowingT;
        currentFollowingT = Choose(currentFollowingT, hits);
        if (currentFollowingT != before && World.Trace.IsRecording)
            World.Trace.Emit("ant target", ("ant", Owner.Name), ("target", currentFollowingT.Name),
                ("x", currentFollowingT.Position.X), ("z", currentFollowingT.Position.Z),
                ("fieldX", currentFollowingT.Position.X - PlayField.CenterX), ("fieldZ", currentFollowingT.Position.Z - PlayField.Center.Z));
        LookAt(currentFollowingT);

        var d = Vec3.Distance(Node.Position, currentFollowingT.Position);
        diffT = d;
        var g = MathF.Abs(sphereCastRadiusT * 1.4f - d);
        if (g < 1) g = 1;
        multiplyerT += (g - multiplyerT) * MathX.Clamp01(2 * World.Time.DeltaTime);

        var a = Node.Rotation;
        var t = LookRotation;
        var q = new Quat(a.X, t.Y, a.Z, t.W);
        rotationT = Nlerp(a, q, MathX.Clamp01(World.Time.DeltaTime * multiplyerT));
    }

    private void obstaclerFinder()
    {
        diffO = 0;
        var hits = obstacleHits;
        World.Physics.SphereCastAll(Node.Position, sphereCastRadiusO, Node.Forward, 5, hits, masksObstacle);
        if (hits.Count == 0)
        {
            multiplyerO = 1;
            currentFollowingO = null;
            return;
        }
        currentFollowingO = Choose(currentFollowingO, hits);
        LookAt(currentFollowingO);

        var d = Vec3.Distance(Node.Position, currentFollowingO.Position);
        diffO = d;
        multiplyerO = MathF.Abs(sphereCastRadiusO * 2 - d);

        var a = Node.Rotation;
        var t = LookRotation;
        var q = new Quat(a.X, -t.Y, a.Z, t.W);
        rotationO = Nlerp(a, q, MathX.Clamp01(World.Time.DeltaTime * 20));
    }

    private void KeepOwn(List<RayHit> hits)
    {
        int kept = 0;
        for (int i = 0; i < hits.Count; i++)
            if (OwnTargets.Contains(hits[i].Collider.Node)) hits[kept++] = hits[i];
        hits.RemoveRange(kept, hits.Count - kept);
    }

    /// <summary>The followed node stays while the cast still reports it; otherwise the first hit takes over.</summary>
    private static SceneNode Choose(SceneNode? current, List<RayHit> hits)
    {
        if (current.Exists())
            foreach (var h in hits)
                if (h.Collider.Node == current) return current!;
        return hits[0].Collider.Node;
    }

    private void LookAt(SceneNode target)
    {
        var dir = target.Position - Node.TransformPoint(Vec3.Zero);
        if (dir.LengthSquared() > 1e-12f) lookLocal = Quat.Normalize(Quat.Inverse(Node.Rotation) * MathX.LookRotation(dir, Vec3.UnitY));
    }

    private Quat LookRotation => Quat.Normalize(Node.Rotation * lookLocal);

    private static Quat Nlerp(Quat from, Quat to, float t)
    {
        if (Quat.Dot(from, to) < 0) to = new Quat(-to.X, -to.Y, -to.Z, -to.W);
        var q = new Quat(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t,
            from.W + (to.W - from.W) * t);
        return q.LengthSquared() < 1e-12f ? q : Quat.Normalize(q);
    }
}
