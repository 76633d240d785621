/*
 * Checks that a node's world placement follows its parent, survives being detached, and that a
 * node cannot become its own parent.
 */
namespace SugarGuard.Platform.Tests;

public sealed class SceneNodeTests
{
    [Fact]
    public void Node_world_placement_follows_parents_and_set_parent_keeps_it()
    {
        using var world = new World();
        var p = world.CreateObject("p");
        p.Node.Position = new Vec3(10, 0, 0);
        p.Node.EulerAngles = new Vec3(0, 90, 0);
        var c = world.CreateObject("c", p.Node);
        c.Node.LocalPosition = new Vec3(0, 0, 2);
        // A 90 degree turn about y takes local z to world x, so the child stands at x = 10 + 2 and
        // z = 0.
        Assert.Equal(12f, c.Node.Position.X, 4);
        Assert.Equal(0f, c.Node.Position.Z, 4);
        Assert.Equal(90f, c.Node.EulerAngles.Y, 3);

        c.Node.SetParent(null);
        Assert.Equal(12f, c.Node.Position.X, 4);
        Assert.Equal(90f, c.Node.EulerAngles.Y, 3);
        Assert.Null(p.Node.Find("c"));
        Assert.Throws<InvalidOperationException>(() => p.Node.SetParent(p.Node));
    }
}
