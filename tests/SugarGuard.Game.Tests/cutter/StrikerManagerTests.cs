/*
 * Drives the cutter supply directly in a small rig, covering its stock, the charge and the shot.
 * getAnotherStriker moves a cutter from the stock to the loaded place, IncreasePower starts a
 * charge that grows as frames run, and ShootStriker fires whatever is loaded and resets the
 * charge. The tests call these in differing orders to pin down what happens when a step is
 * repeated or left out. The gauge is compared with the power throughout, since both must show one
 * value.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class StrikerManagerTests
{
    [Fact]
    public void Creation_clones_ten_hidden_cutters_under_the_pool_at_the_template_position()
    {
        // The position differs from the rig's default, so clones placed there must have taken it
        // from the template.
        using var rig = new CutterRig(new Vec3(2, 0, -10));
        Assert.Same(rig.Manager, StrikerManager.ins);
        Assert.Equal(10, rig.Manager.StrikerPool.Count);
        Assert.All(rig.Manager.StrikerPool, s =>
        {
            Assert.False(s.Owner.ActiveSelf);
            Assert.Same(rig.Pool, s.Node.Parent);
            Assert.Equal(new Vec3(2, 0, -10), s.Node.Position);
            Assert.NotEqual("Striker", s.Owner.Name);
        });
        Assert.Null(rig.Manager.currentCutter());
        rig.AssertNoErrors();
    }

    [Fact]
    public void Hand_outs_take_the_stock_in_order_and_the_eleventh_clones_a_second_batch()
    {
        using var rig = new CutterRig();
        // Copied to a list because hand-outs remove cutters from StrikerPool.
        var firstBatch = rig.Manager.StrikerPool.ToList();
        for (int i = 0; i < 10; i++)
        {
            rig.Manager.getAnotherStriker(rig.Level);
            var s = rig.Manager.currentCutter()!;
            Assert.Same(firstBatch[i], s);
            Assert.Equal("Striker", s.Owner.Name);
            Assert.True(s.Owner.ActiveSelf);
            // Firing empties the loaded place; without it the next hand-out would take this cutter
            // back.
            rig.Manager.ShootStriker();
        }
        Assert.Empty(rig.Manager.StrikerPool);
        // StrikerPool is the unused stock, while Pool is the scene parent. Fired cutters leave the
        // first but stay under the second, and no frame has run to spend them.
        Assert.Equal(10, rig.Pool.ChildCount);

        rig.Manager.getAnotherStriker(rig.Level);
        Assert.Equal(20, rig.Pool.ChildCount);
        // The second batch adds ten and one of them is loaded at once, leaving nine.
        Assert.Equal(9, rig.Manager.StrikerPool.Count);
        Assert.DoesNotContain(rig.Manager.currentCutter()!, firstBatch);
        Assert.Same(rig.Level, rig.Manager.currentLevel);
        // Only cutters that were handed out carry the name the hazards look for.
        Assert.All(rig.Manager.StrikerPool, s => Assert.NotEqual("Striker", s.Owner.Name));
        // Ten from the first batch plus the one just loaded.
        Assert.Equal(11, rig.Pool.Children.Count(n => n.Owner.Name == "Striker"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_charge_rises_by_a_fortieth_per_frame_the_gauge_shows_it_and_a_second_press_adds_no_second_charge()
    {
        using var rig = new CutterRig();
        rig.Manager.IncreasePower();
        Assert.Equal(0.1f, rig.Manager.power);
        Assert.Equal(0.1f, rig.Radial.FillAmount);
        rig.Manager.IncreasePower();
        Assert.Equal(0.1f, rig.Manager.power);
        rig.Frames(4);
        // Four frames at 0.025 add 0.1 to the starting 0.1. Two charges running together would
        // have reached 0.3.
        Assert.Equal(0.2f, rig.Manager.power, 5);
        // One charge: the gauge reads what the shot would get, not a value of its own.
        Assert.Equal(rig.Manager.power, rig.Radial.FillAmount);
        rig.AssertNoErrors();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1000)]
    public void A_charge_grows_with_time_held_whatever_the_frame_rate(int fps)
    {
        using var rig = new CutterRig();
        rig.Frames(1);
        rig.Manager.IncreasePower();
        // Half a second at any of these rates: at 30 fps, 15 frames add 0.05 each, at 60 fps, 30
        // frames add 0.025 each. Both add 0.75 to the starting 0.1. The rates are even, so fps / 2
        // loses nothing.
        for (int i = 0; i < fps / 2; i++) rig.World.Frame(1f / fps);
        Assert.Equal(0.85f, rig.Manager.power, 3);
        Assert.Equal(rig.Manager.power, rig.Radial.FillAmount);
        // Paused, the game clock stands and so does the charge.
        rig.World.Time.Scale = 0;
        for (int i = 0; i < 30; i++) rig.World.Frame(1f / fps);
        Assert.Equal(0.85f, rig.Manager.power, 3);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_charge_held_past_full_stays_at_exactly_one_and_the_gauge_fills()
    {
        using var rig = new CutterRig();
        rig.Manager.IncreasePower();
        // Full power takes 36 frames, and without a cap 120 would give 0.1 + 3 = 3.1.
        rig.Frames(120);
        Assert.Equal(1f, rig.Manager.power);
        Assert.Equal(1f, rig.Radial.FillAmount);
        rig.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void A_shot_fires_with_the_charge_so_far(bool charged, float launchSpeed)
    {
        using var rig = new CutterRig();
        rig.Manager.getAnotherStriker(rig.Level);
        var cutter = rig.Manager.currentCutter()!;
        rig.Frames(1);
        // No frame runs between press and shot, so the power is exactly 0.1 and the expected
        // launch speed of 5 is 50 times that. With no press the shot still fires, at speed 0.
        if (charged) rig.Manager.IncreasePower();
        rig.Manager.ShootStriker();

        Assert.True(cutter.Shooted);
        Assert.Equal(launchSpeed, cutter.IntialForce, 4);
        Assert.Null(rig.Manager.currentCutter());
        Assert.Equal(0f, rig.Manager.power);
        Assert.Equal(0f, rig.Radial.FillAmount);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_shot_ends_the_charge_even_with_no_cutter_loaded()
    {
        using var rig = new CutterRig();
        rig.Manager.IncreasePower();
        rig.Frames(5);
        rig.Manager.ShootStriker();
        // A charge that outlived the shot would grow during these frames and show up as power
        // above 0.
        rig.Frames(5);
        Assert.Equal(0f, rig.Manager.power);
        Assert.Equal(0f, rig.Radial.FillAmount);

        // The next press starts a fresh charge from the least power.
        rig.Manager.IncreasePower();
        Assert.Equal(0.1f, rig.Manager.power);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_hand_out_while_a_cutter_is_still_loaded_takes_that_one_back()
    {
        using var rig = new CutterRig();
        rig.Manager.getAnotherStriker(rig.Level);
        var left = rig.Manager.currentCutter()!;
        rig.Manager.getAnotherStriker(rig.Level);
        // The removal is checked after a frame has run.
        rig.Frames(1);
        Assert.False(left.Owner.Exists);
        Assert.Single(rig.Pool.Children, n => n.Owner.Name == "Striker");
        // A fired one is not the supply's to take back: it is spent in its own time.
        var fired = rig.Manager.currentCutter()!;
        rig.Manager.ShootStriker();
        // The loaded place is empty after the shot, so this hand-out has nothing to take back and
        // the fired cutter stays.
        rig.Manager.getAnotherStriker(rig.Level);
        rig.Frames(1);
        Assert.True(fired.Owner.Exists);
    }
}
