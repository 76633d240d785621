using System.Collections;
using SugarGuard.Game.Content;
using SugarGuard.Game.Cutter;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.SpikeWheels;

/// <summary>
/// A turning wheel carrying spikes. A handed-out cutter that strikes it shoots every mounted spike off along its
/// own forward axis; a fresh set grows from the hub at once. Fires once per cutter and at most every 2 s.
/// </summary>
[NeedsSingle(typeof(TransformAnimations))]
internal class SpikeSystem : Component
{
    private const float ShotForce = 1500f;
    private const float GrowTime = 0.33f;

    public float speedRot;
    public List<spike> spikes;
    public List<Body> curentT;
    public List<SceneObject> cutterAlreadyHit;
    private bool canCheckCollide = true;

    public SpikeSystem()
    {
        spikes = new List<spike>();
        curentT = new List<Body>();
        cutterAlreadyHit = new List<SceneObject>();
    }

    /// <summary>One spike place on the wheel: where a mounted spike rests and the template it is cloned from.</summary>
#pragma warning disable CS8981 // the record keeps the scene's lower-case name
    public class spike
#pragma warning restore CS8981
    {
        public Vec3 finalPostion;
        public SceneNode trans = null!;
    }

    internal bool CanCheckCollide => canCheckCollide;

    // The records are plain objects, which cloning shares; a copied wheel must point at its own templates.
    protected override void OnCloned(Component source)
    {
        var from = (SpikeSystem)source;
        spikes = new List<spike>(from.spikes.Count);
        foreach (var s in from.spikes)
            spikes.Add(new spike { finalPostion = s.finalPostion, trans = Counterpart(from.Node, s.trans) });
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        IntialSetup();
        StartRoutine("rotateSelf", rotateSelf());
    }

    private void IntialSetup()
    {
        curentT.Clear();
        foreach (var s in spikes)
        {
            s.trans.Owner.SetActive(false);
            var clone = World.Clone(s.trans.Owner, rotation: s.trans.Rotation, parent: Node);
            clone.Node.LocalPosition = Vec3.Zero;
            clone.SetActive(true);
            curentT.Add(clone.GetComponent<Body>()!);
            TransformAnimations.ins!.makeObjMove(clone.Node, s.finalPostion, "l", GrowTime, "l", 0);
        }
    }

    private IEnumerator rotateSelf()
    {
        while (true)
        {
            var e = Node.EulerAngles;
            Node.EulerAngles = MathX.Lerp(e, new Vec3(0, e.Y + 10, 0), MathX.Clamp01(World.Time.DeltaTime * speedRot));
            yield return Wait.Frame;
        }
    }

    protected override void OnContact(CollisionEvent collision)
    {
        if (collision.Collider.Tag != Tags.Cutting) return;
        var cutter = collision.Object;
        if (cutterAlreadyHit.Contains(cutter)) return;
        if (!canCheckCollide) return;
        if (cutter.Name != "Striker") return;

        canCheckCollide = false;
        cutterAlreadyHit.Add(cutter);
        var fired = new List<BoxCollider>(curentT.Count);
        foreach (var b in curentT)
        {
            b.IsKinematic = false;
            b.AddForce(b.Node.Forward * ShotForce);
            b.Node.SetParent(null, keepWorld: true);
            fired.Add(b.GetComponent<BoxCollider>()!);
            TransformAnimations.ins!.scaleDownObj(b.Node, Vec3.Zero, GrowTime, "l", 3);
            Destroy(b.Owner, 4);
        }
        StartRoutine(solidOnceClear(fired, collision.Collider));
        World.Trace.Emit("spikes fired", ("wheel", Owner.Name), ("spikes", curentT.Count));
        StartRoutine("_canCheckCollide", _canCheckCollide());
        curentT.Clear();
        IntialSetup();
    }

    // A spike the striking cutter sits in would push it off again in the next physics step, a second bounce for
    // one strike; each fired spike turns solid once it is clear of that cutter (most of them at once).
    private IEnumerator solidOnceClear(List<BoxCollider> fired, Collider cutter)
    {
        while (fired.Count > 0)
        {
            var inside = cutter.Exists() ? Overlapping(cutter) : [];
            for (int i = fired.Count - 1; i >= 0; i--)
            {
                var s = fired[i];
                if (s.Exists() && inside.Contains(s)) continue;
                if (s.Exists()) s.IsTrigger = false;
                fired.RemoveAt(i);
            }
            if (fired.Count > 0) yield return Wait.Frame;
        }
    }

    private List<Collider> Overlapping(Collider cutter)
    {
        var radius = cutter is SphereCollider ball ? ball.Radius * MathF.Abs(ball.Node.LossyScale.X) : CutterPrefab.Radius;
        var physics = World.Physics;
        var hitTriggers = physics.QueriesHitTriggers;
        physics.QueriesHitTriggers = true;
        // A hair beyond the ball: touching is enough for the solver to push.
        var hits = physics.OverlapSphere(cutter.Node.Position, radius + 0.02f);
        physics.QueriesHitTriggers = hitTriggers;
        return hits;
    }

    private IEnumerator _canCheckCollide()
    {
        yield return Wait.Seconds(2);
        canCheckCollide = true;
    }

    /// <summary>The node in this wheel's subtree at the same place as <paramref name="node"/> under the source wheel.</summary>
    private SceneNode Counterpart(SceneNode sourceRoot, SceneNode node)
    {
        var path = new Stack<int>();
        for (var n = node; n != sourceRoot; n = n.Parent)
        {
            if (n is null) return node;
            path.Push(n.SiblingIndex);
        }
        var here = Node;
        foreach (var i in path)
        {
            if (i >= here.ChildCount) return node;
            here = here.GetChild(i);
        }
        return here;
    }
}
