/*
 * Drives the switches between home, map and level, along with the messages and widgets that move
 * with them. Tests build their own GameFixture, act through its buttons or straight on Screens,
 * then advance its clock with Step and RunSeconds. Results are read from the active flags, the
 * trace and the camera's X, which rests at 70 for home, 35 for the map and -16.2 for a level. A
 * switch takes one second, so waits of 1.1 seconds or more mean it has settled.
 */
namespace SugarGuard.Game.Tests;

public sealed class ScreenManagerTests
{
    private static int Clicks(GameFixture g) => g.World.Trace.Named("sound played").Count(e => (string?)e["name"] == "Click");

    private static float CamX(GameFixture g) => g.Scene.Camera.Node.Position.X;

    /// <summary>Reads a state a frame before and a frame after a moment counted from the switch.</summary>
    private static void At(GameFixture g, double start, double t, Func<object> read, object before, object after)
    {
        // RunSeconds takes a duration, so the current time is taken off the absolute target. The
        // frame of margin on both sides absorbs the rounding of the clock to whole frames.
        g.RunSeconds(start + t - GameFixture.Dt - g.Now);
        Assert.Equal(before, read());
        g.RunSeconds(start + t + GameFixture.Dt - g.Now);
        Assert.Equal(after, read());
    }

    [Fact]
    public void The_first_frame_shows_home_with_the_camera_at_70_and_hides_the_map()
    {
        using var g = new GameFixture();
        // The map starts out active, so the false reading after the step proves that the first
        // frame hid it.
        Assert.True(g.Scene.MapScreen.ActiveSelf);
        g.Step();
        Assert.Equal(ScreenManager.ScreenPostioning.Home, g.Screens.screen);
        Assert.Equal(70f, CamX(g));
        Assert.Equal((true, false, false), (g.Scene.HomeScreen.ActiveSelf, g.Scene.MapScreen.ActiveSelf, g.Scene.InGameScreen.ActiveSelf));
    }

    /// <summary>
    /// The columns are route, thing read, seconds from the switch, reading before and reading
    /// after. Read together, the rows also give the overlaps: on the way back the map is on at 0
    /// and the in-level screen goes off at 0.5, so both are up for half a second.
    /// </summary>
    public static TheoryData<string, string, double, object, object> Timelines => new()
    {
        // Home to map
        { "map", "map on", 0, false, true },
        { "map", "home on", 1.0, true, false },
        { "map", "camera at map", 1.0, false, true },
        // Map to level
        { "level", "level running", 0, false, true },
        { "level", "in-level on", 0.5, false, true },
        { "level", "map on", 1.0, true, false },
        { "level", "camera at level", 1.0, false, true },
        // Level back to the map
        { "back", "in-level on", 0.5, true, false },
        { "back", "map on", 0, false, true },
        { "back", "camera at map", 1.0, false, true },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Screens_switch_on_their_timelines(string route, string what, double t, object before, object after)
    {
        using var g = new GameFixture();
        g.Step();
        // The "back" route passes through both of these lines. Two seconds outlast the latest
        // moment in the table, 1.0, so the switch under test starts from a settled screen.
        if (route != "map") { g.OpenMap(); g.RunSeconds(2); }
        if (route == "back") { g.Screens.loadLevel(0); g.RunSeconds(2); }
        // The label becomes a delegate because the value has to be read twice, before and after
        // the moment. The last arm serves "camera at level", and a misspelt label would land there
        // too.
        Func<object> read = what switch
        {
            "map on" => () => g.Scene.MapScreen.ActiveSelf,
            "home on" => () => g.Scene.HomeScreen.ActiveSelf,
            "in-level on" => () => g.Scene.InGameScreen.ActiveSelf,
            "level running" => () => g.Run.CurrentLevel.Exists() && g.Run.CurrentLevel!.Owner.ActiveSelf,
            "camera at map" => () => MathF.Abs(CamX(g) - 35f) < 1e-3f,
            _ => () => MathF.Abs(CamX(g) - -16.2f) < 1e-3f,
        };
        // "before" is read one frame before the switch itself for moments at 0.
        if (t == 0) Assert.Equal(before, read());
        // The step below moves the clock on by one frame, so this is the time at which the switch
        // is called.
        var start = g.Now + GameFixture.Dt;
        g.Step();
        switch (route)
        {
            case "map": g.Click(g.Scene.PlayButton); break;
            case "level": g.Screens.loadLevel(0); break;
            default: g.Scene.Manager.levelDoneLoadMapScene(false, 0, 0); break;
        }
        // At would have to run for minus one frame when t is 0, so the reading is taken directly
        // after the call instead.
        if (t == 0) Assert.Equal(after, read());
        else At(g, start, t, read, before, after);
    }

    [Fact]
    public void The_camera_slides_on_the_ease_in_curve_keeping_its_height_and_depth()
    {
        using var g = new GameFixture();
        g.Step();
        var p = g.Scene.Camera.Node.Position;
        g.OpenMap();
        g.RunSeconds(0.5);
        var x = CamX(g);
        Assert.InRange(x, 35f, 70f);
        // The way from 70 to 35 is 35 long and its middle is 52.5, so X must still be above 52.5
        // here; a slide at constant speed would already be about there.
        Assert.True(70 - x < (70 - 35) / 2f, "ease-in covers less than half the way by half time");
        // Together with the first wait this makes 1.1 seconds, past the end of the slide, so the
        // position can be compared exactly.
        g.RunSeconds(0.6);
        Assert.Equal(new Vec3(35, p.Y, p.Z), g.Scene.Camera.Node.Position);
    }

    [Fact]
    public void Opening_the_map_clicks_once_and_a_second_call_is_ignored_silently()
    {
        using var g = new GameFixture();
        g.OpenMap();
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Equal(1, Clicks(g));
        g.Screens.LoadLevelMap();
        Assert.Equal(1, Clicks(g));
        Assert.Single(g.World.Trace.Named("screen changed"), e => (string?)e["screen"] == "Map");
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("3", 3)]
    [InlineData("2", 2)]
    public void The_stars_total_adds_every_level_of_the_run_over_a_fixed_51(string? each, int perLevel)
    {
        using var g = new GameFixture(w =>
        {
            if (each is null) return;
            // Entries are closed by "$", so "3" is stored as "3$3$3$" and so on, 69 times.
            w.Store.SetString("LevelStatus", string.Concat(Enumerable.Repeat("C$", 69)));
            w.Store.SetString("LevelStars", string.Concat(Enumerable.Repeat(each + "$", 69)));
        });
        g.OpenMap();
        // The sum follows the run's level list and not the 69 stored entries, so any entries
        // beyond the list must not count. The 51 stays the same whatever the list holds.
        Assert.Equal($"{perLevel * g.Run.levels.Count}/51", g.Screens.starsEarned.Text);
    }

    [Fact]
    public void A_repeated_tap_on_a_level_starts_it_once()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1);
        g.Screens.loadLevel(0);
        // Counted after the first tap, so an equal count later shows that the second tap made no
        // sound.
        var clicks = Clicks(g);
        g.Screens.loadLevel(0);
        Assert.Equal(clicks, Clicks(g));
        Assert.Single(g.World.Trace.Named("level started"));
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
    }

    [Fact]
    public void Startgame_runs_a_level_but_leaves_the_map_current_so_a_later_tap_is_accepted()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.Scene.Manager.Startgame(1);
        Assert.NotNull(g.Run.CurrentLevel);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        // Longer than a whole slide, so a camera still at 35 shows that Startgame set none going.
        g.RunSeconds(1.5);
        Assert.Equal(35f, CamX(g));
        // This tap is accepted because the current screen still reads Map. After loadLevel it
        // reads Level, and a second tap is then dropped.
        g.Scene.Manager.LoadLevel(0);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(2, g.World.Trace.Named("level started").Count());
    }

    [Fact]
    public void A_level_number_outside_the_list_clicks_but_stays_on_the_map()
    {
        using var g = new GameFixture();
        g.OpenMap();
        var clicks = Clicks(g);
        // Lets the slide from home finish first, so that the camera check further down sees only
        // what the refused start does.
        g.RunSeconds(1.1);
        // Valid numbers run from 0 to Count - 1, which makes Count the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Screens.loadLevel(g.Run.levels.Count));
        // The click sounds before the list is indexed, so it is heard even though the start then
        // throws.
        Assert.Equal(clicks + 1, Clicks(g));
        Assert.Null(g.Run.CurrentLevel);
        Assert.Empty(g.World.Trace.Named("level started"));
        // The refused start ends the switch there: no camera slide, the map stays up.
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        g.RunSeconds(1.5);
        Assert.Equal(35f, CamX(g));
        Assert.True(g.Scene.MapScreen.ActiveSelf);
        Assert.False(g.Scene.InGameScreen.ActiveSelf);
        // The map still takes a tap on a real level.
        g.Screens.loadLevel(0);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
    }

    public static TheoryData<bool, string> Messages => new() { { false, "Level Failed !!!" }, { true, "Level Completed !!!" } };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_end_message_is_clear_at_the_call_fades_in_holds_and_fades_out_after_two_seconds(bool success, string text)
    {
        using var g = new GameFixture();
        g.Step();
        var label = g.Screens.finalText;
        float alpha() => label.Color.A;
        var start = g.Now;
        g.Screens.ShowTextMessageOver(success);
        Assert.Equal(text, label.Text);
        Assert.Equal(new Rgba(1, 1, 1, 0), label.Color);
        // Half of the 0.33 second fade: an even fade reads about 0.5 here, and the range leaves
        // room for whole frames.
        g.RunSeconds(0.165);
        Assert.InRange(alpha(), 0.35f, 0.6f);
        // Targets are counted from the call and not from the last wait, so frame rounding does not
        // add up. Two extra frames make sure the fade has reached its end.
        g.RunSeconds(start + 0.33 + 2 * GameFixture.Dt - g.Now);
        Assert.Equal(1, alpha());
        // The last moment of the hold; the fade out then takes from 2.0 to 2.33.
        g.RunSeconds(start + 2.0 - g.Now);
        Assert.Equal(1, alpha());
        g.RunSeconds(start + 2.33 + 2 * GameFixture.Dt - g.Now);
        Assert.Equal(0, alpha());
        Assert.Contains(g.World.Trace.Named("end message shown"), e => (string?)e["text"] == text);
    }

    [Fact]
    public void The_ad_notice_fades_the_same_way_and_its_caption_follows()
    {
        using var g = new GameFixture();
        g.Step();
        var notice = g.Screens.AdMessageNormal;
        // The caption is a child with a colour of its own, so its alpha has to be checked apart
        // from the notice's.
        var caption = notice.Node.Find("Caption")!.Owner.GetComponent<UiText>()!;
        var start = g.Now;
        g.Screens.ShowAdMessageOver();
        Assert.Equal(0, notice.Color.A);
        // One second falls within the hold, and the 2.5 below lies past the end of the fade out at
        // 2.33.
        g.RunSeconds(start + 1 - g.Now);
        Assert.Equal((1f, 1f), (notice.Color.A, caption.Color.A));
        g.RunSeconds(start + 2.5 - g.Now);
        Assert.Equal((0f, 0f), (notice.Color.A, caption.Color.A));
    }

    [Fact]
    public void Screen_widgets_slide_in_with_the_camera_instead_of_popping_up()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.Step();
        var total = g.Screens.starsEarned.Owner.GetComponent<UiRect>()!;
        // The parent's offset carries the slide, so taking it off gives the resting place. For
        // example, an X of -500 under an offset of -600 would rest at 100.
        var laidOut = total.Rect().X + total.Node.Parent!.Owner.GetComponent<UiRect>()!.Offset.X * -1;
        Assert.True(total.Rect().X + total.Rect().Width < 0, "the stars total starts off the view, left of the home screen");
        g.RunSeconds(1.1);
        Assert.Equal(laidOut, total.Rect().X, 2);

        g.Screens.loadLevel(0);
        g.RunSeconds(0.6); // the in-level screen is on, the camera half way
        var hud = g.Scene.HudRoot.GetComponent<UiRect>()!;
        // The in-level screen comes on at 0.5 and the slide ends at 1.0, so at 0.6 the HUD is
        // visible but not yet in place.
        Assert.True(hud.Offset.X < 0, "the HUD is still coming in from the left, where the play field lies");
        g.RunSeconds(0.6);
        Assert.Equal(0f, hud.Offset.X, 2);
    }
}
