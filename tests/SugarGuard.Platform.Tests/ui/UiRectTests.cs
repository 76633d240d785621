/*
 * Checks the screen rectangle a UiRect computes from its anchor, pivot, offset, size, stretch and
 * scale, alone and inside a parent. The tests build small node trees in the 540x960 portrait view
 * and read Rect() directly, without running a frame. Expected values are worked out by hand in
 * view pixels, with y growing downwards.
 */
using System.Numerics;

namespace SugarGuard.Platform.Tests;

public sealed class UiRectTests
{
    /// <summary>
    /// The corner is anchor * view + offset - pivot * size. For the fourth row x is 540 - 5 - 100 =
    /// 435 and y is 0 + 5 - 0 = 5. The last row starts at y 960, wholly below the view, so rects
    /// are not clamped to it.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, ScreenRect> Placements => new()
    {
        // anchor, pivot, offset -> rect of a 100x50 widget in the 540x960 view
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(220, 455, 100, 50) },
        { new(0, 0), new(0, 0), new(10, 20), new(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), Vector2.Zero, new(440, 910, 100, 50) },
        { new(1, 0), new(1, 0), new(-5, 5), new(435, 5, 100, 50) },
        { new(0.5f, 1), new(0.5f, 0), Vector2.Zero, new(220, 960, 100, 50) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchor_pivot_and_offset_place_the_rect_in_the_reference_view(Vector2 anchor, Vector2 pivot, Vector2 offset, ScreenRect expected)
    {
        using var world = new World { View = TestView.Portrait };
        var r = world.CreateObject("w").AddComponent<UiRect>(r => { r.Anchor = anchor; r.Pivot = pivot; r.Offset = offset; r.Size = new(100, 50); });
        Assert.Equal(expected, r.Rect());
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_stretch_takes_the_parent_size()
    {
        using var world = new World { View = TestView.Portrait };
        var panel = world.CreateObject("panel");
        // Sits in the bottom-left corner at (0, 860), so the middle of its 200x100 area is (100,
        // 910). The 20x10 child, left at its default anchor and pivot, is centred there at (90,
        // 905).
        panel.AddComponent<UiRect>(r => { r.Anchor = new(0, 1); r.Pivot = new(0, 1); r.Size = new(200, 100); });
        var mid = world.CreateObject("mid", panel.Node);
        var m = mid.AddComponent<UiRect>(r => { r.Size = new(20, 10); });
        var fill = world.CreateObject("fill", mid.Node);
        // The width of 20 comes from mid rather than from its own Size, whose x is 0; the height
        // stays 4 because only x stretches.
        var f = fill.AddComponent<UiRect>(r => { r.StretchX = true; r.Size = new(0, 4); r.Anchor = new(0.5f, 0); r.Pivot = new(0.5f, 0); });

        Assert.Equal(new ScreenRect(90, 905, 20, 10), m.Rect());
        Assert.Equal(new ScreenRect(90, 905, 20, 4), f.Rect());
    }

    [Fact]
    public void A_scaled_panel_scales_its_children_on_both_screen_axes()
    {
        using var world = new World { View = TestView.Portrait };
        var panel = world.CreateObject("panel");
        panel.AddComponent<UiRect>(r => r.Size = new(200, 100));
        // Halving keeps the panel centred on (270, 480) at 100x50, and the 40x20 child shrinks to
        // 20x10 around the same centre.
        panel.Node.LocalScale = new Vec3(0.5f, 0.5f, 1);
        var child = world.CreateObject("child", panel.Node).AddComponent<UiRect>(r => r.Size = new(40, 20));

        Assert.Equal(new ScreenRect(220, 455, 100, 50), panel.GetComponent<UiRect>()!.Rect());
        Assert.Equal(new ScreenRect(260, 475, 20, 10), child.Rect());
        // Changed after the rects were read, so the new scale must show up at once, and a zero
        // scale must give width 0 rather than NaN.
        panel.Node.LocalScale = Vec3.Zero;
        Assert.Equal(0f, child.Rect().Width);
    }
}
