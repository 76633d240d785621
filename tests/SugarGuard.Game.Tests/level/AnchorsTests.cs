/*
 * Checks that Anchors places its edge objects on the ground along the borders of the camera's
 * view, and that Anchors.ins refers to it once loading ends.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class AnchorsTests
{
    [Fact]
    public void The_edges_and_the_boundary_land_on_the_view_edges_on_the_ground()
    {
        using var world = new World { View = PlayField.View };
        world.Log.EchoToStdErr = false;
        Anchors anchors;
        using (world.Loading())
        {
            // An 18 × 32 view centred on (-16.2, 40, 5).
            var camObj = world.CreateObject("cam");
            camObj.Node.Position = new Vec3(-16.2f, 40, 5);
            var cam = camObj.AddComponent<ViewCamera>(c => c.ViewHeight = 32);
            SceneObject Edge(string n)
            {
                // Starts far off and above the ground, so x, y and z must all be set for a check
                // to pass.
                var o = world.CreateObject(n);
                o.Node.Position = new Vec3(100, 7, 100);
                return o;
            }
            anchors = world.CreateObject("anchors").AddComponent<Anchors>(a =>
            {
                a.top = Edge("top");
                a.bottum = Edge("bottum");
                a.left = Edge("left");
                a.right = Edge("right");
                a.whiteBoundary = Edge("whiteBoundary");
                a.cam = cam;
            });
        }

        Assert.Same(anchors, Anchors.ins);
        // Half of 32 is 16 and half of 18 is 9: z runs from 5 - 16 = -11 to 21, and x from -25.2
        // to -7.2. The boundary sits at -11 + 32 / 8 = -7.
        AssertAt(anchors.top, -16.2f, 21);
        AssertAt(anchors.bottum, -16.2f, -11);
        AssertAt(anchors.left, -25.2f, 5);
        AssertAt(anchors.right, -7.2f, 5);
        // One eighth of the view above its bottom edge.
        AssertAt(anchors.whiteBoundary, -16.2f, -7);
    }

    private static void AssertAt(SceneObject o, float x, float z)
    {
        var p = o.Node.Position;
        Assert.Equal(x, p.X, 3);
        // Height is compared exactly, while x and z are rounded to three decimals.
        Assert.Equal(0f, p.Y);
        Assert.Equal(z, p.Z, 3);
    }
}
