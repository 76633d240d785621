/*
 * Checks that colliders follow the scale of their node, and that the physics world's debug lists
 * cover a single frame. The scale tests set a new scale, run a frame so the shape is rebuilt, then
 * measure it by the distance at which a ray along z meets it.
 */
namespace SugarGuard.Platform.Tests;

public sealed class ColliderScaleTests
{
    [Fact]
    public void A_collider_scaled_from_nothing_joins_as_it_grows_and_follows_its_scale()
    {
        using var w = PhysicsScene.NewWorld();
        var cube = PhysicsScene.Wall(w, "cube", new Vec3(0, 0, 5), Vec3.One);
        cube.Node.LocalScale = Vec3.Zero;
        var ray = new Ray(new Vec3(0, 0, 0), Vec3.UnitZ);
        w.Frames();
        // A zero scale keeps the collider out of the world quietly, and the check at the end shows
        // that no error is logged for it.
        Assert.False(w.Physics.RayCast(ray, out _));
        cube.Node.LocalScale = new Vec3(2, 2, 2);
        w.Frames();
        Assert.True(w.Physics.RayCast(ray, out var hit));
        // A cube of side 2 at z = 5 has its near face at 4.
        Assert.Equal(4, hit.Distance, 3);
        Assert.Empty(w.Log.Errors);
    }

    // A collider resized every frame reuses its engine shape: it must take the new size and a new id each time (the
    // engine orders pairs by id, and a stale one would keep the old shape's contacts).
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void A_collider_resized_frame_after_frame_is_hit_at_each_new_size_under_a_new_engine_id(string kind)
    {
        using var w = PhysicsScene.NewWorld();
        var o = w.CreateObject(kind);
        o.Node.Position = new Vec3(0, 0, 5);
        Collider c = kind switch
        {
            "sphere" => o.AddComponent<SphereCollider>(),
            "box" => o.AddComponent<BoxCollider>(),
            "cylinder" => o.AddComponent<CylinderCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        var ray = new Ray(Vec3.Zero, Vec3.UnitZ);
        ulong lastId = 0;
        // The scales both grow and shrink, so the rising id cannot come from size alone.
        foreach (var scale in new[] { 1f, 1.5f, 2f, 0.5f })
        {
            o.Node.LocalScale = new Vec3(scale);
            w.Frames();
            Assert.True(w.Physics.RayCast(ray, out var hit), $"scale {scale}");
            // Unscaled, each kind reaches 0.5 from its centre along z, so a scale of 1.5 is met at
            // 5 - 0.75 = 4.25.
            Assert.Equal(5 - 0.5f * scale, hit.Distance, 3);
            Assert.True(c.EngineShapeId > lastId, $"scale {scale}: id {c.EngineShapeId} not after {lastId}");
            lastId = c.EngineShapeId;
        }
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void The_debug_view_counts_bodies_and_lists_the_frame_contacts_and_rays()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Wall(w, "wall", new Vec3(1, 0, 0), new Vec3(1, 1, 4));
        PhysicsScene.Disc(w, "disc", Vec3.Zero, new Vec3(5, 0, 0));
        // Stops on the very frame the touch begins, because the list is emptied by the next one.
        for (int i = 0; i < 30 && w.Physics.FrameContacts.Count == 0; i++) w.Frames();
        Assert.NotEmpty(w.Physics.FrameContacts);
        Assert.Equal(2, w.Physics.BodyCount);
        Assert.Equal(2, w.Physics.Colliders.Count());
        w.Physics.RayCast(new Ray(new Vec3(0, 0, -5), Vec3.UnitZ), out _);
        // The cast was made after the last frame, so it is the single entry until another frame
        // clears it.
        var ray = Assert.Single(w.Physics.FrameRays);
        Assert.True(ray.Hit);
        w.Frames();
        Assert.Empty(w.Physics.FrameRays);
        Assert.Empty(w.Physics.FrameContacts);
    }
}
