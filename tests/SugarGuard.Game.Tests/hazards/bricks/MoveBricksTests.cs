/*
 * Checks the brick row's timetable: bricks leave in turn, line up one unit apart from the target,
 * wait, and go back last first, with a shaking sound throughout. The first tests build a row from
 * a JSON entry in a small rig and watch positions frame by frame; the last two play the game's own
 * levels. Times are counted from when the row comes on, so the checks in a test must follow the
 * row's legs in order.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class MoveBricksTests
{
    /// <summary>
    /// A slide takes 1 s here. With three bricks and a gap of 0.5 the last one leaves at 1 s and
    /// arrives at 2 s, well before the next leg starts at the default delay of 3 s.
    /// </summary>
    private static string Row(int count, float gap, float spacing = 2.5f, float delay = 3) =>
        $$"""{ "kind": "bricks", "x": -6.5, "z": 4, "count": {{count}}, "spacing": {{spacing}}, "targetX": 1, "delayTime": {{delay}}, "travelSpeed": 1, "InbetweenGap": {{gap}} }""";

    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do through a using variable.
    /// </summary>
    private static (HazardRig rig, MoveBricks row) Built(string entry)
    {
        var rig = new HazardRig();
        rig.Build(entry);
        return (rig, rig.World.FindAll<MoveBricks>().Single());
    }

    /// <summary>Game time of each brick's first move after <paramref name="from"/>, watched frame by frame.</summary>
    private static double[] Leaves(HazardRig rig, MoveBricks row, double from, double until)
    {
        // NaN marks a brick that has not left yet, and a brick that stays put keeps it. The clock
        // only runs forward, so calls on one rig must come in order of time.
        var n = row.MovingList.Count;
        var leave = Enumerable.Repeat(double.NaN, n).ToArray();
        rig.Until(() => rig.Now >= from);
        var last = row.MovingList.Select(b => b.Position).ToArray();
        while (rig.Now < until)
        {
            rig.Frames(1);
            for (int i = 0; i < n; i++)
            {
                var p = row.MovingList[i].Position;
                // Only the first change is kept; later frames of the same slide must not overwrite
                // the leaving time.
                if (double.IsNaN(leave[i]) && p != last[i]) leave[i] = rig.Now - from;
                last[i] = p;
            }
        }
        return leave;
    }

    [Theory]
    [InlineData(3, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(4, 0f)]
    public void Bricks_leave_in_turn_line_up_one_unit_apart_from_the_target_and_come_back_last_first(int count, float gap)
    {
        var (rig, row) = Built(Row(count, gap));
        using var _ = rig;
        var start = row.MovingList.Select(b => b.Position).ToList();
        Assert.Equal(start, row.StartPositions);
        var targetX = row.target.Position.X;

        // A wait ends on the first frame past it and a tween's first frame leaves its brick where it is.
        var outward = Leaves(rig, row, 0, 2.9);
        for (int i = 0; i < count; i++)
        {
            // Brick i leaves after i gaps, so brick 2 goes at 2 × 0.5 = 1 s. The 2.5 frames
            // allowed cover the late end of the wait and the tween's still first frame.
            Assert.InRange(outward[i] - i * gap, 0, 2.5 * HazardRig.Dt);
            Assert.Equal(new Vec3(targetX + i, start[i].Y, start[i].Z), row.MovingList[i].Position);
        }

        var back = Leaves(rig, row, 3, 5.9);
        for (int i = 0; i < count; i++)
        {
            // The order is turned round: of three bricks, brick 2 leaves at once and brick 0 after
            // 2 × 0.5 = 1 s.
            Assert.InRange(back[i] - (count - 1 - i) * gap, 0, 2.5 * HazardRig.Dt);
            Assert.Equal(start[i], row.MovingList[i].Position);
        }

        var again = Leaves(rig, row, 6, 6.1);
        Assert.InRange(again[0], 0, 2.5 * HazardRig.Dt);
        // Out at 0 s, back at 3 s and out again at 6 s make three events.
        Assert.Equal(3, rig.World.Trace.Named("bricks out").Count() + rig.World.Trace.Named("bricks back").Count());
        rig.AssertNoErrors();
    }

    [Fact]
    public void An_empty_row_moves_nothing_but_keeps_alternating_its_pauses()
    {
        var (rig, row) = Built(Row(0, 0.5f, delay: 1.5f));
        using var _ = rig;
        rig.Seconds(4.6);
        // Rounding to the nearest half second hides the few frames a wait may run over: 3.03 s
        // becomes 6.06, then 6, then 3.
        Assert.Equal([0, 3], rig.World.Trace.Named("bricks out").Select(e => Math.Round(e.Time * 2) / 2));
        Assert.Equal([1.5, 4.5], rig.World.Trace.Named("bricks back").Select(e => Math.Round(e.Time * 2) / 2));
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_shaking_sound_plays_on_enabling_and_restarts_every_second_following_the_game_wide_mute()
    {
        var (rig, row) = Built(Row(2, 0.2f));
        using var _ = rig;
        var shake = row.shackesSound;
        Assert.Equal("brick shake", shake.Clip?.Name);
        Assert.Equal(1, shake.PlayCount);
        Assert.True(shake.IsPlaying);
        rig.Seconds(3.05);
        // One play on enabling and one after each of the three seconds; the extra 0.05 s lets the
        // third restart happen.
        Assert.Equal(4, shake.PlayCount);
        Assert.False(shake.Mute);

        rig.Fx.Audio.muteScene();
        rig.Seconds(1);
        // Muting silences the player but does not stop the restarts, so the count still rises.
        Assert.Equal(5, shake.PlayCount);
        Assert.True(shake.Mute);
        rig.AssertNoErrors();
    }

    [Fact]
    public void In_the_brick_level_the_row_goes_out_and_back_while_the_level_runs_and_the_cutter_bounces_off_it()
    {
        using var g = new GameFixture();
        var level = g.StartLevel(5);
        var row = level.Owner.GetComponentsInChildren<MoveBricks>().Single();
        var start = row.MovingList.Select(b => b.Position).ToList();
        var targetX = row.target.Position.X;
        var t0 = g.Now;
        g.RunSeconds(1.9);
        for (int i = 0; i < start.Count; i++) Assert.Equal(targetX + i, row.MovingList[i].Position.X, 3);

        // From a few units below, straight up into the lined-up row.
        var fire = g.Find("FireControl").GetComponent<UiButton>()!;
        var cutter = g.Scene.Strikers.currentCutter()!;
        // Brick i lines up at targetX + i, so a cutter placed at targetX + 2 and sent straight up
        // meets brick2, the name expected in the trace.
        cutter.Node.Position = new Vec3(targetX + 2, cutter.Node.Position.Y, start[2].Z - 4);
        fire.Press();
        g.RunSeconds(0.3);
        fire.Release();
        g.RunUntil(() => g.World.Trace.Named("bounce").Any(), 0.5);
        Assert.Equal("brick2", (string)g.World.Trace.Named("bounce").First()["other"]!);

        g.RunUntil(() => g.Now >= t0 + 2.5 + 0.8 + 1.05);
        for (int i = 0; i < start.Count; i++) Assert.True(Vec3.Distance(start[i], row.MovingList[i].Position) < 1e-3f);
        Assert.True(row.shackesSound.PlayCount >= 5);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void In_the_brick_levels_no_brick_ever_slides_through_another()
    {
        using var g = new GameFixture();
        var rows = 0;
        for (int n = 0; n < g.Run.levels.Count; n++)
        {
            // Inactive objects are searched too, since a level that has not been started may be
            // switched off.
            if (g.Run.levels[n].Owner.GetComponentsInChildren<MoveBricks>(includeInactive: true).Count == 0) continue;
            var level = g.StartLevel(n);
            foreach (var row in level.Owner.GetComponentsInChildren<MoveBricks>())
            {
                rows++;
                // Two delays cover the way out and the way back, with half a second to spare.
                var end = g.Now + 2 * row.delayTime + 0.5;
                while (g.Now < end)
                {
                    g.Step();
                    // Sorted by x, only neighbours need comparing: if no neighbours overlap, no
                    // other two bricks do.
                    var xs = row.MovingList.Select(b => b.Position.X).Order().ToList();
                    for (int i = 1; i < xs.Count; i++)
                        Assert.True(xs[i] - xs[i - 1] >= BrickRowKind.BrickSize - 1e-3f, $"level {n}: bricks {xs[i - 1]} and {xs[i]} overlap at {g.Now:0.00} s");
                }
            }
            // The level is ended and the map awaited before the next one starts, so each level is
            // entered from the same screen.
            g.Run.gameOver();
            g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 10);
        }
        // Without this count the test would pass having checked nothing if no level held a row.
        Assert.True(rows > 0, "the levels shipped include a brick row");
    }
}
