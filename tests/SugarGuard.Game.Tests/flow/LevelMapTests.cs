/*
 * Checks how the level map's buttons look, where they lie and how they are picked. Each test
 * builds a ProgressWorld with the number of buttons it needs, some with stored progress strings,
 * and reads the button entities directly. The look tests compare colours, shapes and text, once
 * after the map root was hidden and shown again. The layout and ray tests use only positions,
 * sizes and physics.
 */
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

public sealed class LevelMapTests
{
    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Rgba Dim = new(0, 0, 0, 0.1f);

    /// <summary>
    /// Index 0 is taken as the first star to be earned, so the tests rely on the order of the
    /// children under "Stars".
    /// </summary>
    private static SpriteView[] Stars(LevelUiEntity b) =>
        b.Node.Find("Stars")!.Children.Select(c => c.Owner.GetComponent<SpriteView>()!).ToArray();

    [Theory]
    // status, stars → padlock shown, white tile, earned stars
    [InlineData("L", "0", true, false, 0)]
    [InlineData("O", "0", false, false, 0)]
    [InlineData("C", "0", false, true, 0)]
    [InlineData("C", "2", false, true, 2)]
    [InlineData("C", "3", false, true, 3)]
    public void A_button_shows_its_levels_progress(string status, string stars, bool locked, bool white, int earned)
    {
        // The case goes in at index 1, between a completed level 0 and 67 filler entries, which
        // makes 69 in each string. Status "C" with stars "2" gives strings that begin "C$C$L$" and
        // "1$2$0$".
        using var g = new ProgressWorld(stored: ($"C${status}$" + string.Concat(Enumerable.Repeat("L$", 67)),
                                                 $"1${stars}$" + string.Concat(Enumerable.Repeat("0$", 67))), mapButtons: 3);
        var b = g.Buttons[1];
        Assert.Equal(locked, b.Lock.Owner.ActiveSelf);
        Assert.Equal(GameShapes.Padlock, b.Lock.Shape);
        Assert.Equal(white ? Rgba.White : Grey, b.self.Color);
        // The shown number counts from 1, so the button at index 1 reads "2".
        Assert.Equal("2", b.self.Text);
        var views = Stars(b);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < earned ? Rgba.Black : Dim, views[i].Color);
            Assert.Equal(i < earned ? GameShapes.Star : SpriteShape.Circle, views[i].Shape);
        }
        Assert.Empty(g.World.Log.Errors);
    }

    [Fact]
    public void Buttons_refresh_each_time_the_map_is_shown()
    {
        using var g = new ProgressWorld(mapButtons: 3);
        Assert.True(g.Buttons[1].Lock.Owner.ActiveSelf);
        g.MapRoot.SetActive(false);
        // Progress changes while the map is hidden, so the look is checked after the next showing.
        // Completing level 0 also opens level 1, which takes its padlock away.
        g.Prefs.UpdateLevelDone(0, 2);
        g.MapRoot.SetActive(true);
        Assert.False(g.Buttons[1].Lock.Owner.ActiveSelf);
        Assert.Equal(Rgba.White, g.Buttons[0].self.Color);
        Assert.Equal([Rgba.Black, Rgba.Black, Dim], Stars(g.Buttons[0]).Select(s => s.Color));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(69)]
    public void The_map_is_a_grid_inside_the_map_view(int levels)
    {
        using var g = new ProgressWorld(mapButtons: levels);
        Assert.Equal(levels, g.Buttons.Count);
        Assert.Equal(Enumerable.Range(0, levels), g.Buttons.Select(b => b.levelNumber));
        var cam = new { X = PlayField.MapX, HalfWidth = 9f, HalfDepth = 16f };
        foreach (var b in g.Buttons)
        {
            var p = b.Node.Position;
            var half = b.self.Size.X / 2;
            Assert.InRange(p.X - half, cam.X - cam.HalfWidth, cam.X + cam.HalfWidth);
            Assert.InRange(p.X + half, cam.X - cam.HalfWidth, cam.X + cam.HalfWidth);
            Assert.InRange(Stars(b)[0].Node.Position.Z, -cam.HalfDepth, cam.HalfDepth);
        }
        // A winding way: rows from the top down, every other one right to left, so each level is one step from the
        // last (beside it, or straight below at a row's end); no two tiles overlap.
        for (int i = 1; i < levels; i++)
        {
            var (a, c) = (g.Buttons[i - 1].Node.Position, g.Buttons[i].Node.Position);
            var size = g.Buttons[i].self.Size.X;
            // Neighbours in a row share Z, and their centres are more than one tile but less than
            // 2.5 tiles apart: for a tile 2 wide, between 2 and 5.
            var beside = Math.Abs(c.Z - a.Z) < 1e-4 && Math.Abs(c.X - a.X) > size && Math.Abs(c.X - a.X) < 2.5f * size;
            Assert.True(beside || c.Z < a.Z - size, $"level {i} is not one step from level {i - 1}");
        }
    }

    [Fact]
    public void The_pointer_ray_through_a_tile_finds_that_button()
    {
        using var g = new ProgressWorld(mapButtons: 12);
        var cam = g.World.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(PlayField.MapX, 40, 0);
        var view = cam.AddComponent<ViewCamera>();
        g.Run(ProgressWorld.Dt);
        foreach (var b in g.Buttons)
        {
            // The point lies 0.3 off the tile's centre on both axes, so the hit depends on the
            // tile's area and not only on its middle.
            var ray = view.ScreenPointToRay(view.WorldToScreenPoint(b.Node.Position + new Vec3(0.3f, 0, -0.3f)));
            Assert.True(g.World.Physics.RayCast(ray, out var hit));
            Assert.Same(b.Owner, hit.Object);
        }
    }
}
