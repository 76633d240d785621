/*
 * Checks the conversions between screen, viewport and world points for a camera that looks
 * straight down on a 540×960 view. The expected numbers follow from the view height of 32 units,
 * which makes the view 18 units wide.
 */
using System.Numerics;

namespace SugarGuard.Platform.Tests;

public sealed class ViewCameraTests
{
    private static ViewCamera Camera(World world, Vector3 at)
    {
        var o = world.CreateObject("cam");
        o.Node.Position = at;
        return o.AddComponent<ViewCamera>(c => c.ViewHeight = 32);
    }

    // Screen y runs down, world +z runs up the screen; 32 units tall means 30 px per unit.
    [Theory]
    [InlineData(270, 480, 70, -5)]
    [InlineData(0, 0, 61, 11)]
    [InlineData(540, 960, 79, -21)]
    [InlineData(300, 420, 71, -3)]
    public void Screen_points_map_to_world_and_back(float sx, float sy, float wx, float wz)
    {
        using var world = new World { View = TestView.Portrait };
        var cam = Camera(world, new Vector3(70, 40, -5));
        // Screen (0, 0) lies 270 px left of and 480 px above the centre. At 30 px per unit that is
        // 9 and 16 units, so the camera at (70, -5) gives (61, 11).
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(-Vector3.UnitY, ray.Direction);
        Assert.Equal(40, ray.Origin.Y, 4);
        Assert.Equal(wx, ray.Origin.X, 3);
        Assert.Equal(wz, ray.Origin.Z, 3);
        var back = cam.WorldToScreenPoint(new Vector3(wx, 0, wz));
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Viewport_points_take_y_up_and_depth_below_the_camera()
    {
        using var world = new World { View = TestView.Portrait };
        var cam = Camera(world, new Vector3(0, 40, 0));
        var p = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        // Viewport (1, 1) is the top right corner, half a view from the centre: x 9 and z 16.
        // Depth 10 below a camera at height 40 leaves y 30.
        Assert.Equal(new Vector3(9, 30, 16), p);
        Assert.Equal(new Vector2(1, 1), cam.WorldToViewportPoint(p));
    }
}
