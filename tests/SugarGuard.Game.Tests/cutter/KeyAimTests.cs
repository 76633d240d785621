/*
 * Checks firing, turning and sliding by key in level 0 of the real scene, with tight tolerances on
 * where the aim stops. InLevel gives a running level, Key changes one key and runs a frame, and
 * longer holds set the key directly and let time pass. The cutter is reached through the supply,
 * which has none loaded between a shot and the next hand-out.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>Fire and the aim actions in the real scene, by key.</summary>
public sealed class KeyAimTests
{
    private static GameFixture InLevel()
    {
        var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        return g;
    }

    private static void Key(GameFixture g, Key key, bool down)
    {
        g.World.Input.SetKey(key, down);
        g.Step();
    }

    [Fact]
    public void Space_charges_while_held_and_fires_on_release_like_the_fire_control()
    {
        using var g = InLevel();
        var cutter = g.Scene.Strikers.currentCutter()!;
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        g.Step(9);
        // Ten frames have run with the key down: the first sets 0.1 and the other nine add 0.025
        // each, giving 0.325.
        Assert.Equal(0.1f + 9 * 0.025f, g.Scene.Strikers.power, 4);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);

        var fired = Assert.Single(g.World.Trace.Named("cutter fired"));
        Assert.Equal(0.1f + 9 * 0.025f, (float)fired["power"]!, 4);
        Assert.True(cutter.Shooted);
        Assert.Equal(0f, g.Scene.Strikers.power);
    }

    [Fact]
    public void Held_turn_keys_reach_85_degrees_on_both_sides()
    {
        using var g = InLevel();
        var cutter = g.Scene.Strikers.currentCutter()!;
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Down, true);
        g.RunSeconds(2);
        // The turn must cover 85 degrees within these 2 s, and the full 170 back within the next 4
        // s; 275 is -85 read in 0 to 360.
        Assert.Equal(85f, cutter.Node.EulerAngles.Y, 0.01f);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Down, false);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Up, true);
        g.RunSeconds(4);
        Assert.Equal(275f, cutter.Node.EulerAngles.Y, 0.01f);
        // The angle label follows keyboard turns as it does drags.
        Assert.NotEqual("-", g.Hud.angles.Text);
    }

    [Fact]
    public void Held_slide_keys_stop_with_the_cutter_wholly_inside_the_side_walls()
    {
        using var g = InLevel();
        var cutter = g.Scene.Strikers.currentCutter()!;
        var halfWall = PlayField.EdgeThickness / 2;
        // The limit is for the cutter's centre: from the wall's centre, half its thickness leads
        // to the inner face, and one radius more leaves the rim just touching it.
        var right = Anchors.ins!.right.Node.Position.X - halfWall - CutterPrefab.Radius;
        var left = Anchors.ins.left.Node.Position.X + halfWall + CutterPrefab.Radius;
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Right, true);
        g.RunSeconds(2);
        Assert.Equal(right, cutter.Node.Position.X, 0.001f);
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Right, false);

        // Fired from the limit it starts clear of the wall: no bounce off it on the way out.
        Key(g, SugarGuard.Platform.Input.Key.Space, true);
        g.RunSeconds(0.5);
        Key(g, SugarGuard.Platform.Input.Key.Space, false);
        g.RunSeconds(0.1);
        Assert.DoesNotContain(g.World.Trace.Named("bounce"), b => (string?)b["other"] == "right");

        // The next cutter comes about nine seconds after the shot, and until then none is loaded,
        // so the wait tests for a cutter that is both present and different.
        g.RunUntil(() => g.Scene.Strikers.currentCutter() is { } c && c != cutter, 12);
        cutter = g.Scene.Strikers.currentCutter()!;
        g.World.Input.SetKey(SugarGuard.Platform.Input.Key.Left, true);
        g.RunSeconds(2);
        Assert.Equal(left, cutter.Node.Position.X, 0.001f);
    }
}
