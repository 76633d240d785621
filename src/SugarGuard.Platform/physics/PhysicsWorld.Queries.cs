using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SugarGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private LayerSet queryLayers;
    private bool queryTriggers;
    private List<RayHit>? sweepHits;
    private Vec3 sweepDirection;

    /// <summary>Nearest hit along the ray within maxDistance, on the given layers (default: every layer but ignore-ray-cast).</summary>
    public bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, LayerSet? layers = null)
    {
        hit = default;
        if (disposed || !ValidRay(ray.Origin, ray.Direction, maxDistance, "RayCast")) return false;
        Flush();
        var dir = Vec3.Normalize(ray.Direction);
        BeginQuery(layers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? engine.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), rayPre, null, out var proxy, out var normal, out var lambda)
            : engine.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (found && proxy is RigidBodyShape s && colliderOf.TryGetValue(s, out var c))
            hit = new RayHit(ray.Origin + dir * lambda, normal.ToVec(), lambda, c);
        else found = false;
        RecordDebugRay(new DebugRay(ray.Origin, dir, found ? lambda : Math.Min(maxDistance, 1000), found));
        return found;
    }

    /// <summary>
    /// Every collider a sphere of this radius touches moving from origin along direction for distance, nearest
    /// first. Colliders it overlaps at the start come first with distance 0 and a zero normal; a distance of 0
    /// is a pure overlap test. Normals face the moving sphere.
    /// </summary>
    public List<RayHit> SphereCastAll(Vec3 origin, float radius, Vec3 direction, float distance, LayerSet? layers = null)
    {
        var hits = new List<RayHit>();
        SphereCastAll(origin, radius, direction, distance, hits, layers);
        return hits;
    }

    /// <summary>As <see cref="SphereCastAll(Vec3, float, Vec3, float, LayerSet?)"/>, into a list the caller keeps (cleared first).</summary>
    public int SphereCastAll(Vec3 origin, float radius, Vec3 direction, float distance, List<RayHit> hits, LayerSet? layers = null)
    {
        hits.Clear();
        if (disposed) return 0;
        if (!(radius > 0 && float.IsFinite(radius)))
        {
            world.Log.Error("SphereCastAll", $"radius must be positive, got {radius}");
            return 0;
        }
        if (distance == 0)
        {
            if (!JitterMath.IsFinite(origin)) { world.Log.Error("SphereCastAll", $"origin must be finite, got {origin}"); return 0; }
            OverlapInto(origin, radius, layers, hits);
            RecordDebugRay(new DebugRay(origin, Vec3.Zero, 0, hits.Count > 0));
            return hits.Count;
        }
        if (!ValidRay(origin, direction, distance, "SphereCastAll")) return 0;
        Flush();
        var dir = Vec3.Normalize(direction);
        BeginQuery(layers);
        sweepHits = hits;
        sweepDirection = dir;
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (layerIndex.On(queryLayers) is { } few)
            SweepDirect(few, radius, o, d, float.IsPositiveInfinity(distance) ? float.MaxValue : distance);
        else if (float.IsPositiveInfinity(distance))
            engine.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, sweepPost, out _, out _, out _, out _, out _);
        else
            engine.DynamicTree.SweepCastSphere(radius, o, d, distance, sweepPre, sweepPost, out _, out _, out _, out _, out _);
        sweepHits = null;
        hits.Sort(NearestFirst);
        RecordDebugRay(new DebugRay(origin, dir, Math.Min(distance, 1000), hits.Count > 0));
        return hits.Count;
    }

    // Ties go by creation order, never by the tree's: the tree's order depends on everything added and removed
    // before, so a level replayed later in a run would see its hits in another order than a fresh world.
    private static readonly Comparison<RayHit> NearestFirst = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        if (c != 0 || ReferenceEquals(a.Collider, b.Collider)) return c;
        c = a.Collider.Owner.Serial.CompareTo(b.Collider.Owner.Serial);
        if (c != 0) return c;
        var parts = a.Collider.Owner.Components;
        return IndexIn(parts, a.Collider).CompareTo(IndexIn(parts, b.Collider));
    };

    private static int IndexIn(IReadOnlyList<Scene.Component> parts, Scene.Component c)
    {
        for (int i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i], c)) return i;
        return -1;
    }

    /// <summary>Colliders overlapping a sphere, in the world's order.</summary>
    public List<Collider> OverlapSphere(Vec3 center, float radius, LayerSet? layers = null)
    {
        var result = new List<Collider>();
        if (disposed) return result;
        if (!(radius > 0 && float.IsFinite(radius)) || !JitterMath.IsFinite(center))
        {
            world.Log.Error("OverlapSphere", $"needs a finite centre and a positive radius, got {center} and {radius}");
            return result;
        }
        var hits = new List<RayHit>();
        OverlapInto(center, radius, layers, hits);
        foreach (var h in hits) result.Add(h.Collider);
        return result;
    }

    /// <summary>Whether a sphere overlaps any collider marked as a navigation obstacle.</summary>
    internal bool OverlapsNavObstacle(Vec3 center, float radius)
    {
        if (disposed) return false;
        Flush();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        overlapScratch.Clear();
        engine.DynamicTree.Query(overlapScratch, new JBoundingBox(c - new JVector(radius), c + new JVector(radius)));
        foreach (var proxy in overlapScratch)
        {
            if (proxy is not RigidBodyShape s || !colliderOf.TryGetValue(s, out var col) || !col.NavObstacle) continue;
            var body = s.RigidBody;
            var bq = body.Orientation; var bp = body.Position;
            if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, bq, c, bp)) return true;
        }
        return false;
    }

    private void OverlapInto(Vec3 center, float radius, LayerSet? layers, List<RayHit> hits)
    {
        Flush();
        BeginQuery(layers);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        overlapScratch.Clear();
        if (layerIndex.On(queryLayers) is { } few)
        {
            // The same candidates the tree would give: every shape whose box meets the query's.
            foreach (var col in few)
                if (!JBoundingBox.Disjoint(col.Shape!.WorldBoundingBox, box)) overlapScratch.Add(col.Shape);
        }
        else engine.DynamicTree.Query(overlapScratch, box);
        foreach (var proxy in overlapScratch)
        {
            if (!RayPre(proxy) || proxy is not RigidBodyShape s) continue;
            var body = s.RigidBody;
            var bq = body.Orientation; var bp = body.Position;
            if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, bq, c, bp))
                hits.Add(new RayHit(center, Vec3.Zero, 0, colliderOf[s]));
        }
        // Every hit is at distance 0, so this is creation order: the tree's own order changes whenever any shape is
        // filed again.
        if (hits.Count > 1) hits.Sort(NearestFirst);
    }

    /// <summary>
    /// The tree's sweep, candidate by candidate: a shape is tested exactly where the query's box, swept, enters
    /// the shape's box in the tree (its ancestors' boxes hold it, so they let it through), and every exact hit up
    /// to the distance counts. Same hits, same numbers; without the walk down the tree.
    /// </summary>
    private void SweepDirect(List<Collider> candidates, float radius, in JVector origin, in JVector direction, float maxLambda)
    {
        var support = SupportPrimitives.CreateSphere(radius);
        var orientation = JQuaternion.Identity;
        ShapeHelper.CalculateBoundingBox(support, orientation, origin, out JBoundingBox box);
        var extents = (box.Max - box.Min) * 0.5f;
        var center = (box.Max + box.Min) * 0.5f;
        var nodes = engine.DynamicTree.Nodes;
        foreach (var c in candidates)
        {
            var shape = c.Shape!;
            var held = nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.AsJBoundingBox();
            var swept = new JBoundingBox(held.Min - extents, held.Max + extents);
            if (!swept.RayIntersect(center, direction, out float enter) || enter > maxLambda) continue;
            if (!RayPre(shape)) continue;
            if (!shape.Sweep(support, orientation, origin, direction, out var pointA, out var pointB, out var normal, out var lambda) || lambda > maxLambda) continue;
            SweepPost(new DynamicTree.SweepCastResult { Entity = shape, PointA = pointA, PointB = pointB, Normal = normal, Lambda = lambda });
        }
    }

    private void BeginQuery(LayerSet? layers)
    {
        queryLayers = layers ?? LayerSet.DefaultRaycast;
        queryTriggers = QueriesHitTriggers;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && colliderOf.TryGetValue(s, out var c) && queryLayers.Contains(c.Layer) && (queryTriggers || !c.IsTrigger);

    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        // Record every hit and answer "no" so the search never narrows to the nearest one.
        if (sweepHits != null && result.Entity is RigidBodyShape s && colliderOf.TryGetValue(s, out var c))
        {
            var n = result.Normal.ToVec();
            var normal = n == Vec3.Zero ? n : -n;
            sweepHits.Add(new RayHit(result.PointB.ToVec(), normal, result.Lambda, c));
        }
        return false;
    }

    private bool ValidRay(Vec3 origin, Vec3 direction, float distance, string operation)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction))
        {
            world.Log.Error(operation, $"origin and direction must be finite, got {origin} and {direction}");
            return false;
        }
        if (direction.LengthSquared() < 1e-12f)
        {
            world.Log.Error(operation, $"direction must not be zero (from {origin})");
            return false;
        }
        if (float.IsNaN(distance) || distance < 0)
        {
            world.Log.Error(operation, $"distance must not be negative, got {distance}");
            return false;
        }
        return true;
    }
}
