/*
 * Drives the pointer over a simulated field and checks how drags aim the loaded cutter. Points are
 * given in world units, and AimRig.Screen turns them into the screen positions that are fed in. A
 * press sets the start point, later moves are measured from the last point taken on the sensor,
 * and a release ends the drag. Travel along z turns the cutter and travel along x slides it, so
 * the tests read its yaw and x, and sometimes the touch sensor's StartPos and the angle label.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class TouchSenseTests
{
    // One drag step from (x0, z0) to (x1, z1) in world units on the field, with the cutter at yaw and x first.
    public static TheoryData<string, float, float, float, float, float, float, float, float> Steps => new()
    {
        // case,                         yaw,  x,     x0,    z0,  x1,    z1,    yaw after, x after
        { "held still",                  0,   -16.2f, -16,   -6,  -16,   -6,    0,   -16.2f },
        { "down the screen turns right", 0,   -16.2f, -16,   -6,  -16,   -7,    10,  -16.2f },
        { "up the screen turns left",    0,   -16.2f, -16,   -6,  -16,   -5,    350, -16.2f },
        { "mostly z turns",              20,  -16.2f, -16,   -6,  -15.5f, -7,   30,  -16.2f },
        { "a tie slides",                0,   -16.2f, -16,   -6,  -15,   -7,    0,   -16.2f + 5f / 6f },
        { "left slides left",            0,   -16.2f, -16,   -6,  -17,   -6,    0,   -16.2f - 5f / 6f },
        { "an 86 degree turn is refused", 80, -16.2f, -16,   -6,  -16,   -6.6f, 80,  -16.2f },
        { "a turn to 355 passes",        5,   -16.2f, -16,   -6,  -16,   -5,    355, -16.2f },
        { "across z = 0 is no travel",   0,   -16.2f, -16,   0.5f, -16,  -0.5f, 0,   -16.2f },
        { "past the right wall refused", 0,   -7.5f,  -16,   -6,  -15,   -6,    0,   -7.5f },
        { "past the left wall refused",  0,   -25f,   -16,   -6,  -17,   -6,    0,   -25f },
        { "into the right wall refused", 0,   -8.5f,  -16,   -6,  -15,   -6,    0,   -8.5f },  // its radius would overlap
    };

    /// <summary>
    /// A unit of z travel is worth 10 degrees and a unit of x travel 5/6 of a unit of slide; the
    /// larger of the two decides. From yaw 80, 0.6 down would give 86 and is refused whole, not cut
    /// back to a limit. From x = -8.5, one unit right would end near -7.67 and is refused as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void One_drag_step_turns_or_slides_within_the_limits(string @case, float yaw, float x, float x0, float z0, float x1, float z1,
        float yawAfter, float xAfter)
    {
        using var rig = new AimRig();
        var cutter = rig.Load();
        cutter.Node.EulerAngles = new Vec3(0, yaw, 0);
        cutter.Node.Position = new Vec3(x, AimRig.CutterStart.Y, AimRig.CutterStart.Z);

        rig.Press(AimRig.Screen(x0, z0));
        rig.Drag(AimRig.Screen(x1, z1));

        // The difference is wrapped, so a yaw of 359.99 counts as close to 0.
        Assert.True(MathF.Abs(MathX.Wrap180(cutter.Node.EulerAngles.Y - yawAfter)) < 0.05f, $"{@case}: yaw {cutter.Node.EulerAngles.Y}");
        Assert.True(MathF.Abs(cutter.Node.Position.X - xAfter) < 0.01f, $"{@case}: x {cutter.Node.Position.X}");
        // No drag may move the cutter along z, whichever way the pointer goes.
        Assert.Equal(AimRig.CutterStart.Z, cutter.Node.Position.Z, 4);
        rig.AssertNoErrors();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_drag_turns_and_slides_by_its_travel_whatever_the_frame_rate(int fps)
    {
        using var rig = new AimRig();
        var cutter = rig.Load();
        void Drag(float x0, float z0, float x1, float z1)
        {
            rig.World.Input.SetPointer(true, AimRig.Screen(x0, z0));
            rig.World.Frame(1f / fps);
            // The same travel in a half second, in as many steps as there are frames.
            int n = fps / 2;
            // Starts at 1 because the press above already stands at the first point, and the last
            // step lands exactly on the end point. At 30 frames a second this is 15 steps, at 144
            // it is 72.
            for (int i = 1; i <= n; i++)
            {
                rig.World.Input.SetPointer(true, AimRig.Screen(x0 + (x1 - x0) * i / n, z0 + (z1 - z0) * i / n));
                rig.World.Frame(1f / fps);
            }
            // Without the release, the second drag's opening point would count as travel from
            // (-16, -8) back to (-16, -6) and undo the 20 degrees.
            rig.Release();
        }
        Drag(-16, -6, -16, -8);
        Drag(-16, -6, -14, -6);
        // Two units down give 20 degrees, and two units right give a slide of 10/6, about 1.67.
        Assert.Equal(20f, cutter.Node.EulerAngles.Y, 1);
        Assert.Equal(-16.2f + 2 * 5f / 6f, cutter.Node.Position.X, 2);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_new_press_starts_where_it_lands_so_the_cutter_does_not_jump()
    {
        using var rig = new AimRig();
        var cutter = rig.Load();
        rig.Press(AimRig.Screen(-16, -6));
        rig.Drag(AimRig.Screen(-16, -7));
        Assert.Equal(10f, cutter.Node.EulerAngles.Y, 2);
        rig.Release();
        Assert.False(rig.Touch.TouchInProgress);

        // The press lands 4 units in x and 12 in z from the last point; counted as travel, that
        // would turn or slide the cutter.
        rig.Press(AimRig.Screen(-20, 5));
        Assert.Equal(10f, cutter.Node.EulerAngles.Y, 2);
        Assert.Equal(-16.2f, cutter.Node.Position.X, 3);
        Assert.True(rig.Touch.TouchInProgress);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Without_a_loaded_cutter_drags_change_nothing_but_are_still_followed()
    {
        using var rig = new AimRig();
        rig.Press(AimRig.Screen(-16, -6));
        rig.Drag(AimRig.Screen(-14, -6));
        Assert.True(rig.Touch.TouchInProgress);
        // StartPos has moved on to the drag's latest point although there was no cutter to move.
        Assert.Equal(-14f, rig.Touch.StartPos.X, 3);
        Assert.Equal(-6f, rig.Touch.StartPos.Z, 3);

        var cutter = rig.Load();
        // The cutter is loaded in mid-drag. Travel counts from -14, so this is one unit left;
        // counted from the press at -16 it would be one unit right.
        rig.Drag(AimRig.Screen(-15, -6));
        Assert.Equal(-16.2f - 5f / 6f, cutter.Node.Position.X, 3);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Off_the_sensor_the_drag_stays_open_and_resumes_from_the_last_point_on_it()
    {
        using var rig = new AimRig();
        var cutter = rig.Load();
        rig.Press(AimRig.Screen(-14, 6));
        // Over the other object on the sensor's layer: nothing moves, the drag stays open.
        rig.Drag(AimRig.Screen(-10, 12));
        Assert.True(rig.Touch.TouchInProgress);
        // The start point stays where the pointer was last on the sensor, not where it wandered
        // to.
        Assert.Equal(-14f, rig.Touch.StartPos.X, 3);
        Assert.Equal(-16.2f, cutter.Node.Position.X, 3);

        // Back on the sensor: the travel counts from (-14, 6).
        rig.Drag(AimRig.Screen(-14, 5));
        // One unit down from z = 6 gives 10 degrees. Counted from the point off the sensor, z =
        // 12, it would have been 7 units.
        Assert.Equal(10f, cutter.Node.EulerAngles.Y, 2);
        rig.AssertNoErrors();
    }

    [Fact]
    public void An_accepted_turn_reports_the_yaw_as_read_back()
    {
        using var rig = new AimRig();
        var cutter = rig.Load();
        rig.Press(AimRig.Screen(-16, -6));
        rig.Drag(AimRig.Screen(-16, -5.5f));
        Assert.Equal(355f, cutter.Node.EulerAngles.Y, 2);
        // Half a unit up turns by -5 degrees; the node reads 355 while the label shows the signed
        // angle.
        Assert.Equal("-5", rig.Ui.angles.Text);

        // A refused turn leaves the label as it was.
        cutter.Node.EulerAngles = new Vec3(0, 80, 0);
        // From z = -5.5 this is 0.6 down, which would take yaw 80 to 86, past what is allowed.
        rig.Drag(AimRig.Screen(-16, -6.1f));
        Assert.Equal(80f, cutter.Node.EulerAngles.Y, 2);
        Assert.Equal("-5", rig.Ui.angles.Text);
        rig.AssertNoErrors();
    }
}
