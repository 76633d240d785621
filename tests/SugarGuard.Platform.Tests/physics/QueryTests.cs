/*
 * Checks ray casts, sphere casts and overlap queries against small scenes whose distances can be
 * worked out by hand. Row lays three unit boxes along +z and a fourth off to the side; the tests
 * using it change layers or trigger flags and query at once, with no frame run in between. The
 * overlap order and collider size tests build scenes of their own.
 */
namespace SugarGuard.Platform.Tests;

public sealed class QueryTests
{
    /// <summary>
    /// The front faces lie at z = 1.5, 4 and 7.5, each centre minus half the size of 1. The fourth
    /// box begins at x = 2.5, clear of the axis, so it must not turn up in the queries along z. The
    /// caller disposes the returned world.
    /// </summary>
    private static World Row(out BoxCollider near, out BoxCollider mid, out BoxCollider far)
    {
        var w = PhysicsScene.NewWorld();
        near = PhysicsScene.Wall(w, "near", new Vec3(0, 0, 2), new Vec3(1, 1, 1));
        mid = PhysicsScene.Wall(w, "mid", new Vec3(0, 0, 4.5f), new Vec3(1, 1, 1));
        far = PhysicsScene.Wall(w, "far", new Vec3(0, 0, 8), new Vec3(1, 1, 1));
        PhysicsScene.Wall(w, "beside", new Vec3(3, 0, 4), new Vec3(1, 1, 1));
        return w;
    }

    /// <summary>
    /// The front of near is at 1.5, so the limits 1.4 and 1.6 end just before it and just past it.
    /// A layer of -1 is a marker that turns near into a trigger, not a layer number.
    /// </summary>
    public static TheoryData<string, float, int, bool, string?> RayCases => new()
    {
        // case, max distance, layer of "near", hit triggers, expected object
        { "nearest", float.PositiveInfinity, 0, false, "near" },
        { "ignore-ray-cast layer skipped by default", float.PositiveInfinity, LayerSet.IgnoreRaycastLayer, false, "mid" },
        { "too short", 1.4f, 0, false, null },
        { "just long enough", 1.6f, 0, false, "near" },
        { "trigger skipped", float.PositiveInfinity, -1, false, "mid" },
        { "trigger seen when asked", float.PositiveInfinity, -1, true, "near" },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_cast_finds_the_nearest_collider_it_may_see(string what, float max, int nearLayer, bool hitTriggers, string? expected)
    {
        using var w = Row(out var near, out _, out _);
        if (nearLayer < 0) near.IsTrigger = true;
        else near.Owner.Layer = nearLayer;
        w.Physics.QueriesHitTriggers = hitTriggers;
        // The direction has length 3, yet the distance must come back in world units: 1.5 for
        // near, not 0.5.
        var found = w.Physics.RayCast(new Ray(Vec3.Zero, new Vec3(0, 0, 3)), out var hit, max);
        // Groups as (expected != null) == found, so an unexpected hit fails as surely as a missing
        // one.
        Assert.True(expected != null == found, what);
        if (expected == null) return;
        Assert.Equal(expected, hit.Object.Name);
        var front = hit.Object.Node.Position.Z - 0.5f;
        Assert.Equal(front, hit.Distance, 3);
        Assert.Equal(new Vec3(0, 0, front), hit.Point, new Vec3Near(1e-3f));
        Assert.Equal(new Vec3(0, 0, -1), hit.Normal, new Vec3Near(1e-3f));
    }

    [Fact]
    public void Ray_cast_with_a_layer_set_sees_only_those_layers()
    {
        using var w = Row(out var near, out var mid, out var far);
        // far keeps its default layer 0, so the set of 0 and 4 admits mid and far but not near,
        // and mid is the closer of the two.
        near.Owner.Layer = 3;
        mid.Owner.Layer = 4;
        Assert.True(w.Physics.RayCast(new Ray(Vec3.Zero, Vec3.UnitZ), out var hit, layers: LayerSet.Of(0, 4)));
        Assert.Same(mid, hit.Collider);
        Assert.False(w.Physics.RayCast(new Ray(Vec3.Zero, Vec3.UnitZ), out _, layers: LayerSet.Of(7)));
    }

    [Fact]
    public void Sphere_cast_returns_every_hit_sorted_and_distance_zero_is_an_overlap()
    {
        using var w = Row(out var near, out var mid, out var far);
        var all = w.Physics.SphereCastAll(Vec3.Zero, 0.5f, Vec3.UnitZ, float.PositiveInfinity);
        Assert.Equal(["near", "mid", "far"], all.Select(h => h.Object.Name));
        // The distance is how far the sphere's centre travels until it touches, the front face
        // minus the radius: 1.5 - 0.5 = 1, 4 - 0.5 = 3.5 and 7.5 - 0.5 = 7.
        Assert.Equal([1.0f, 3.5f, 7.0f], all.Select(h => MathF.Round(h.Distance, 2)));
        Assert.All(all, h => Assert.Equal(-1, h.Normal.Z, 2));

        // far needs 7 units of travel, so a limit of 5 drops it.
        Assert.Equal(["near", "mid"], w.Physics.SphereCastAll(Vec3.Zero, 0.5f, Vec3.UnitZ, 5).Select(h => h.Object.Name));
        mid.Owner.Layer = 5;
        Assert.Equal(["near", "far"], w.Physics.SphereCastAll(Vec3.Zero, 0.5f, Vec3.UnitZ, 20, LayerSet.Of(0)).Select(h => h.Object.Name));
        Assert.Empty(w.Physics.SphereCastAll(Vec3.Zero, 0.5f, Vec3.UnitZ, 0.99f));

        // Without travel the sphere spans z = 2.2 to 4.2 and cuts into near (back face at 2.5) and
        // mid (front face at 4). Both distances are 0 and give no order, so the names are sorted
        // before comparing. mid counts despite its layer 5 because no layer set is passed.
        var overlap = w.Physics.SphereCastAll(new Vec3(0, 0, 3.2f), 1f, Vec3.Zero, 0);
        Assert.Equal(["mid", "near"], overlap.Select(h => h.Object.Name).Order());
        Assert.All(overlap, h => Assert.Equal(0, h.Distance));
        Assert.Equal(2, w.Physics.OverlapSphere(new Vec3(0, 0, 3.2f), 1f).Count);
    }

    // Steering picks the first of what it overlaps: the order must not follow the broad phase's filing, which
    // changes whenever any body is filed again.
    [Fact]
    public void Overlaps_come_in_the_order_the_objects_were_made_however_the_engine_files_them()
    {
        using var w = PhysicsScene.NewWorld();
        var names = new[] { "a", "b", "c", "d", "e", "f" };
        var boxes = names.Select((n, i) => PhysicsScene.Wall(w, n, new Vec3(i % 3, 0, i / 3), new Vec3(0.5f, 1, 0.5f))).ToList();
        // Kinematic bodies without gravity stay where their nodes are put, so the boxes return to
        // the same grid each round.
        var bodies = boxes.Select(b => b.Owner.AddComponent<Body>(x => { x.IsKinematic = true; x.UseGravity = false; })).ToList();
        // The strides 5 and 7 share no factor with the 6 bodies, so each inner loop moves every
        // body exactly once. Modulo 6 they step backwards and forwards, and the round shifts the
        // start, which varies the order of moves.
        for (int round = 0; round < 6; round++)
        {
            // Move them about and back so the engine files them again in another order.
            for (int i = 0; i < bodies.Count; i++) bodies[(i * 5 + round) % bodies.Count].Node.Position += new Vec3(0, 0, 40);
            w.Frames();
            for (int i = 0; i < bodies.Count; i++) bodies[(i * 7 + round) % bodies.Count].Node.Position -= new Vec3(0, 0, 40);
            w.Frames();
            // A radius of 3 covers the whole 3 by 2 grid, so the six names are expected every
            // round and their order is what is tested.
            Assert.Equal(names, w.Physics.OverlapSphere(new Vec3(1, 0, 0.5f), 3f).Select(c => c.Owner.Name));
        }
    }

    /// <summary>
    /// Each distance is 5 minus the shape's reach towards the ray: 0.5 gives 4.5, and doubled by
    /// scale it gives 4. The shifted box has its centre at 6, hence 5.5. The short capsule's height
    /// is less than its diameter, and it still reaches its full radius.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 4.5f }, { "sphere", 4.5f }, { "cylinder", 4.5f }, { "capsule", 4.5f }, { "short capsule", 4.5f },
        { "box with centre", 5.5f }, { "box scaled", 4.0f }, { "disc scaled", 4.0f },
    };

    /// <summary>A ray along +z at the height of the shapes' middle meets each shape (at z = 5) where its size says.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_collider_kind_is_as_big_as_its_sizes_say(string kind, float distance)
    {
        using var w = PhysicsScene.NewWorld();
        var o = w.CreateObject(kind);
        o.Node.Position = new Vec3(0, 0, 5);
        Collider c = kind switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(x => x.Radius = 0.5f),
            "cylinder" => o.AddComponent<CylinderCollider>(x => { x.Radius = 0.5f; x.Height = 0.2f; }),
            "capsule" => o.AddComponent<CapsuleCollider>(x => { x.Radius = 0.5f; x.Height = 3; }),
            "short capsule" => o.AddComponent<CapsuleCollider>(x => { x.Radius = 0.5f; x.Height = 0.5f; }),
            "box with centre" => o.AddComponent<BoxCollider>(x => x.Center = new Vec3(0, 0, 1)),
            "box scaled" => o.AddComponent<BoxCollider>(),
            _ => o.AddComponent<CylinderCollider>(x => { x.Radius = 0.5f; x.Height = 0.2f; }),
        };
        // The scale is set after the collider was added, so the collider has to follow a later
        // change. Height keeps a scale of 1, which leaves the scaled shapes below the ray at 0.7.
        if (kind.EndsWith("scaled")) o.Node.LocalScale = new Vec3(2, 1, 2);
        Assert.True(w.Physics.RayCast(new Ray(Vec3.Zero, Vec3.UnitZ), out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        // Above the shape (only the tall capsule reaches that high).
        Assert.Equal(kind == "capsule", w.Physics.RayCast(new Ray(new Vec3(0, 0.7f, 0), Vec3.UnitZ), out _));
        Assert.Empty(w.Log.Errors);
    }
}
