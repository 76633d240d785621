using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The cutter in the real scene: handed out by the level run, fired through the fire control.</summary>
public sealed class CutterInLevelTests
{
    private static UiButton Fire(GameFixture g) => g.Find("FireControl").GetComponent<UiButton>()!;

    [Fact]
    public void A_shot_with_no_power_is_spent_at_four_seconds_destroyed_at_six_and_the_next_comes_five_later()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        var start = cutter.Node.Position;
        // A release with no press before it: power 0.
        Fire(g).Release();
        var fired = g.Now;
        Assert.Null(g.Scene.Strikers.currentCutter());

        g.RunUntil(() => g.World.Trace.Named("cutter spent").Any(), 5);
        Assert.Equal(4.0, g.Now - fired, 1);
        var body = cutter.GetComponent<Body>()!;
        Assert.True(body.IsKinematic);
        var blade = cutter.meshCutter.Node.EulerAngles;
        g.RunSeconds(1.05);
        // Shrunk, no longer spinning, where it stopped.
        Assert.True(cutter.Node.LocalScale.Length() < 0.01f, $"scale {cutter.Node.LocalScale}");
        Assert.Equal(blade, cutter.meshCutter.Node.EulerAngles);
        Assert.True(Vec3.Distance(start, cutter.Node.Position) < 1e-3f);
        g.RunSeconds(1);
        Assert.False(cutter.Owner.Exists);

        g.RunUntil(() => g.Scene.Strikers.currentCutter() != null, 5);
        Assert.Equal(9.0, g.Now - fired, 1);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_full_power_shot_at_the_ant_cuts_it_wins_the_level_and_the_map_returns_when_the_cutter_is_spent()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(0);
        var ant = level.antInLevel.Single();
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        // Straight up the field, where the ant walks down toward its cube.
        Assert.Equal(ant.Node.Position.X, cutter.Node.Position.X, 1);
        Fire(g).Press();
        g.RunSeconds(0.7);
        Assert.Equal(1f, g.Scene.Strikers.power);
        Fire(g).Release();
        var fired = g.Now;

        g.RunUntil(() => g.World.Trace.Named("ant died").Any(), 2);
        var cut = g.World.Trace.Named("segment cut").First();
        Assert.Equal("head", cut["segment"]);
        Assert.True((float)cut["speed"]! >= 10);
        Assert.True(g.Run.LevelStatus);
        Assert.Equal(3, g.Run.Stars);
        Assert.Empty(level.antInLevel);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);

        // The result is stored and the map comes back once the cutter in flight is spent.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 5);
        Assert.Equal(4.0, g.Now - fired, 1);
        Assert.Equal("C", g.Scene.Prefs.TellStatus(0));
        Assert.Equal(3, g.Scene.Prefs.TellStar(0));
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(-35f)]
    [InlineData(12f)]
    [InlineData(60f)]
    [InlineData(85f)]
    public void A_full_power_shot_stays_inside_the_walls_and_each_bounce_turns_it_back(float yaw)
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        cutter.Node.EulerAngles = new Vec3(0, yaw, 0);
        g.Scene.Strikers.power = 1;
        g.Scene.Strikers.ShootStriker();

        var left = Anchors.ins!.left.Node.Position.X;
        var right = Anchors.ins.right.Node.Position.X;
        var bottom = Anchors.ins.bottum.Node.Position.Z;
        var top = Anchors.ins.top.Node.Position.Z;
        for (int f = 0; f < 240; f++)
        {
            g.Step();
            var p = cutter.Node.Position;
            Assert.InRange(p.X, left, right);
            Assert.InRange(p.Z, bottom, top);
        }
        Assert.NotEmpty(g.World.Trace.Named("bounce"));
    }

    // The slide stops at the edge's centre, so a cutter slid all the way sits partly inside the edge: a shot
    // from there, even one aimed into the edge, must come back into the field.
    [Theory]
    [InlineData(-0.4f, -10f, 0.1f)]
    [InlineData(-0.4f, -30f, 1f)]
    [InlineData(-0.05f, -60f, 0.4f)]
    [InlineData(0.4f, 10f, 0.1f)]
    [InlineData(0.05f, 30f, 1f)]
    public void A_shot_from_right_against_a_side_edge_comes_back_into_the_field(float fromEdge, float yaw, float power)
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        var left = Anchors.ins!.left.Node.Position.X;
        var right = Anchors.ins.right.Node.Position.X;
        var p = cutter.Node.Position;
        cutter.Node.Position = p with { X = fromEdge < 0 ? left - fromEdge : right - fromEdge };
        cutter.Node.EulerAngles = new Vec3(0, yaw, 0);
        g.Step();
        g.Scene.Strikers.power = power;
        g.Scene.Strikers.ShootStriker();

        for (int f = 0; f < 240; f++)
        {
            g.Step();
            Assert.InRange(cutter.Node.Position.X, left, right);
        }
        // Clear of the edge's inner face by the time it is spent.
        Assert.InRange(cutter.Node.Position.X, left + 0.5f, right - 0.5f);
        Assert.NotEmpty(g.World.Trace.Named("bounce"));
    }

    [Fact]
    public void The_trace_gives_the_field_and_the_cutter_places_in_its_frame()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        var field = Assert.Single(g.World.Trace.Named("field"));
        Assert.Equal((9f, 16f), ((float)field["halfWidth"]!, (float)field["halfDepth"]!));
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        cutter.Node.EulerAngles = new Vec3(0, 60, 0);
        g.Scene.Strikers.power = 1;
        g.Scene.Strikers.ShootStriker();
        g.RunUntil(() => g.World.Trace.Named("cutter spent").Any(), 5);

        static (float, float) At(TraceEvent e) => ((float)e["x"]!, (float)e["z"]!);
        Assert.Equal((0f, -13.5f), At(g.World.Trace.Named("cutter fired").Single()));
        // The first bounce is off the right edge, whose inner face is half a unit inside the field's side.
        var first = g.World.Trace.Named("bounce").First();
        Assert.Equal("right", first["other"]);
        Assert.InRange(At(first).Item1, 9 - 0.5f - CutterPrefab.Radius - 0.5f, 9 - 0.5f);
        var p = cutter.Node.Position - PlayField.Center;
        Assert.Equal((p.X, p.Z), At(g.World.Trace.Named("cutter spent").Single()));
    }

    /// <summary>
    /// Level 0 won with a full shot straight up; the map comes back when that cutter is spent, and the level is
    /// reopened 0.2 s later, so the map's call turns the in-level screen off 0.3 s into the new run.
    /// </summary>
    private static (Striker spent, Striker fresh) ReopenedRightAfterAWin(GameFixture g)
    {
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var first = g.Scene.Strikers.currentCutter()!;
        g.Scene.Strikers.power = 1;
        g.Scene.Strikers.ShootStriker();
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 5);
        Assert.True(g.Run.LevelStatus);
        g.RunSeconds(0.2);
        g.Screens.loadLevel(0);
        return (first, g.Scene.Strikers.currentCutter()!);
    }

    [Fact]
    public void A_level_reopened_right_after_the_map_appears_still_holds_its_cutter_in()
    {
        using var g = new GameFixture();
        var (_, cutter) = ReopenedRightAfterAWin(g);
        // Fired at once, nearly flat at the right edge: it gets there while the in-level screen is off.
        g.RunSeconds(0.2);
        cutter.Node.EulerAngles = new Vec3(0, 80, 0);
        g.Scene.Strikers.power = 1;
        g.Scene.Strikers.ShootStriker();
        for (int f = 0; f < 200; f++)
        {
            g.Step();
            var p = cutter.Node.Position - PlayField.Center;
            Assert.InRange(p.X, -PlayField.HalfWidth, PlayField.HalfWidth);
            Assert.InRange(p.Z, -PlayField.HalfDepth, PlayField.HalfDepth);
        }
        Assert.Contains(g.World.Trace.Named("bounce"), e => (string?)e["other"] == "right");
    }

    [Fact]
    public void A_spent_cutter_still_shrinking_is_no_obstacle_and_stays_where_it_stopped()
    {
        using var g = new GameFixture();
        var (spent, cutter) = ReopenedRightAfterAWin(g);
        var stopped = spent.Node.Position;
        Assert.True(spent.Owner.Exists);
        // Straight at the old cutter, which stays for 2 s after it was spent.
        var to = stopped - cutter.Node.Position;
        cutter.Node.Rotation = MathX.LookRotation(new Vec3(to.X, 0, to.Z));
        g.Scene.Strikers.power = 1;
        g.Scene.Strikers.ShootStriker();
        g.RunSeconds(to.Length() / 50 + 0.1);
        Assert.DoesNotContain(g.World.Trace.Named("bounce"), e => (string?)e["other"] == "Striker");
        Assert.Equal(stopped, spent.Node.Position);
    }

    [Fact]
    public void A_fire_control_let_go_after_the_run_ended_fires_nothing_and_the_next_level_starts_clear()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        Fire(g).Press();
        g.RunSeconds(0.2);
        g.Run.gameOver();
        g.Step();
        Fire(g).Release();
        g.RunSeconds(0.5);
        Assert.Empty(g.World.Trace.Named("cutter fired"));
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 10);
        g.RunSeconds(1.5);
        Fire(g).Release();
        Assert.Empty(g.World.Trace.Named("cutter fired"));

        g.StartLevel(1);
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        Fire(g).Release();
        g.RunSeconds(1);
        Assert.Single(g.World.Trace.Named("cutter fired"));
        Assert.DoesNotContain(g.World.Trace.Named("bounce"), e => (string?)e["other"] == "Striker");
        Assert.Single(g.World.FindAll<Striker>(), s => s.Owner.ActiveInHierarchy && s.Owner.Name == "Striker");
        Assert.True(cutter.Shooted);
    }
}
