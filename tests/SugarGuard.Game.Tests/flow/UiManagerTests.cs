/*
 * Checks the in-level display: the three star indicators that drain with time, the panel of cutter
 * icons and the angle label. Some tests play a level through StartLevel, so that the stars reach
 * the run and the trace. Others call loadCurrentLevel on the HUD, with the icon count as third
 * argument and the seconds per indicator as fourth. LevelCompleted stops the drain and returns the
 * stars.
 */
namespace SugarGuard.Game.Tests;

public sealed class UiManagerTests
{
    private static int ShownIcons(GameFixture g) => g.Hud.cutterParent.Node.Children.Count(c => c.Owner.ActiveSelf);

    /// <summary>
    /// An indicator lasts starTiming seconds and the next one starts when it is empty. With 20,
    /// after 50 seconds two are empty and the third is half full, which gives 1 star; past 60 none
    /// is left. The rows at 19.9, 20.2, 59.9 and 60.2 sit close to the edges without depending on
    /// the exact frame.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 3)]
    [InlineData(20, 19.9, 3)]
    [InlineData(20, 20.2, 2)]
    [InlineData(20, 30, 2)]
    [InlineData(20, 50, 1)]
    [InlineData(20, 59.9, 1)]
    [InlineData(20, 60.2, 0)]
    [InlineData(20, 70, 0)]
    [InlineData(0, 0.5, 0)]
    public void The_stars_earned_are_the_indicators_still_holding_fill_when_the_level_is_won(int starTiming, double after, int stars)
    {
        // A player who has seen the first level's card: the clock runs from the start.
        using var g = new GameFixture(w => w.Store.SetString(Onboarding.ShownKey, "1"));
        // Set before the level starts, because StartLevel hands back a clone and the clock is set
        // up from this value.
        g.Run.levels[0].starTiming = starTiming;
        var clone = g.StartLevel(0);
        g.RunSeconds(after);
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        var won = Assert.Single(g.World.Trace.Named("level completed"));
        Assert.Equal(stars, (int)won["stars"]!);
        Assert.Equal(stars, g.Run.Stars);
    }

    [Fact]
    public void The_star_clock_waits_while_a_new_players_first_card_is_up_and_runs_from_the_first_shot()
    {
        using var g = new GameFixture();
        g.Run.levels[0].starTiming = 20;
        var clone = g.StartLevel(0);
        // Longer than the 20 seconds of the first indicator, which would be empty by now had the
        // clock been running.
        g.RunSeconds(30);
        Assert.True(g.Scene.Shell.Hints.FirstHint.ActiveSelf);
        Assert.Equal(1, g.Hud.starIndicator[0].FillAmount, 3);
        g.World.Input.SetKey(Key.Space, true);
        g.RunSeconds(0.5);
        g.World.Input.SetKey(Key.Space, false);
        g.RunSeconds(1);
        Assert.False(g.Scene.Shell.Hints.FirstHint.ActiveSelf);
        // At most about 1.5 of 20 seconds have gone, so the fill is near 0.93; the upper bound is
        // what proves that the clock has started.
        Assert.InRange(g.Hud.starIndicator[0].FillAmount, 0.5f, 0.999f);
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        Assert.Equal(3, g.Run.Stars);
    }

    [Fact]
    public void The_indicators_drain_one_after_another_and_freeze_when_stopped()
    {
        using var g = new GameFixture();
        g.Step();
        g.Hud.loadCurrentLevel(0, 0, 3, 10);
        var fills = () => g.Hud.starIndicator.Select(s => MathF.Round(s.FillAmount, 2)).ToArray();
        Assert.Equal([1f, 1f, 1f], fills());
        // At ten seconds per indicator, 5 seconds empty half of the first; the 10 after that
        // finish it and take half of the second.
        g.RunSeconds(5);
        Assert.Equal([0.5f, 1f, 1f], fills());
        g.RunSeconds(10);
        Assert.Equal([0f, 0.5f, 1f], fills());
        // A partly drained indicator still counts, so 0.5 and 1 make two stars.
        Assert.Equal(2, g.Hud.LevelCompleted());
        g.RunSeconds(10);
        Assert.Equal([0f, 0.5f, 1f], fills());
    }

    [Fact]
    public void A_star_timing_of_zero_leaves_every_indicator_empty_from_the_start()
    {
        using var g = new GameFixture();
        g.Step();
        // No frame runs between this call and the checks, so the indicators must be emptied by the
        // call itself.
        g.Hud.loadCurrentLevel(0, 0, 3, 0);
        Assert.All(g.Hud.starIndicator, s => Assert.Equal(0, s.FillAmount));
        Assert.Equal(0, g.Hud.LevelCompleted());
    }

    [Fact]
    public void The_icon_panel_is_thirty_wide_per_cutter_to_come_and_an_extra_cutter_takes_it_below_zero()
    {
        using var g = new GameFixture();
        g.Step();
        var hud = g.Hud;
        hud.loadCurrentLevel(0, 0, 3, 20);
        Assert.Equal((90f, 3), (hud.cutterParentUi.Size.X, ShownIcons(g)));
        var height = hud.cutterParentUi.Size.Y;
        var first = hud.CutterIcons[0];
        hud.cutterLoaded();
        Assert.Equal((60f, 2), (hud.cutterParentUi.Size.X, ShownIcons(g)));
        Assert.False(first.ActiveSelf);
        Assert.True(hud.angleObj.ActiveSelf);
        Assert.Equal("-", hud.angles.Text);
        hud.cutterLoaded();
        hud.cutterLoaded();
        Assert.Equal((0f, 0), (hud.cutterParentUi.Size.X, ShownIcons(g)));
        // A stand-out value, so that the "-" below can only come from the reset done by the next
        // load.
        hud.angles.Text = "12";
        hud.cutterLoaded();
        // Four cutters loaded against three icons leave 3 - 4 = -1, and 30 times that is the
        // width; the icon count stops at 0.
        Assert.Equal((-30f, 0), (hud.cutterParentUi.Size.X, ShownIcons(g)));
        Assert.Equal("-", hud.angles.Text);
        Assert.Equal(height, hud.cutterParentUi.Size.Y);
    }

    [Fact]
    public void A_level_start_shows_one_icon_fewer_than_it_grants_while_the_first_cutter_is_in_hand()
    {
        using var g = new GameFixture();
        g.StartLevel(2);
        Assert.Equal((90f, 3), (g.Hud.cutterParentUi.Size.X, ShownIcons(g)));
        Assert.Equal(g.Run.levels[2].starTiming, g.Hud.LevelTime);
    }

    [Fact]
    public void More_cutters_than_icons_fail_before_the_timer_starts()
    {
        using var g = new GameFixture();
        g.Step();
        // A successful load refills the indicators to 1, so a surviving 0.3 shows that the
        // exception came before that.
        g.Hud.starIndicator[0].FillAmount = 0.3f;
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Hud.loadCurrentLevel(0, 0, PlayField.MaxCutters + 1, 20));
        Assert.Equal(0.3f, g.Hud.starIndicator[0].FillAmount);
    }

    /// <summary>
    /// Angles above 180 have 360 taken off, so 300 reads -60 and 275 reads -85, while 180 itself
    /// stays positive. Zero gives an empty label and not "0".
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(300f, "-60")]
    [InlineData(45.4f, "45")]
    [InlineData(45.5f, "46")]
    [InlineData(180f, "180")]
    [InlineData(275f, "-85")]
    public void The_angle_label_reads_minus_180_to_180_in_whole_degrees(float angle, string text)
    {
        using var g = new GameFixture();
        g.Step();
        g.Hud.angleChanged(angle);
        Assert.Equal(text, g.Hud.angles.Text);
    }

    [Fact]
    public void Each_angle_change_pulses_the_label()
    {
        using var g = new GameFixture();
        g.Step();
        var node = g.Hud.angles.Node;
        g.Hud.angleChanged(10);
        // Four frames in, the label is caught while slightly shrunk; 0.3 seconds later it is back
        // at full size.
        g.Step(4);
        Assert.InRange(node.LocalScale.X, 0.95f, 0.99f);
        g.RunSeconds(0.3);
        Assert.Equal(1f, node.LocalScale.X, 2);
    }
}
