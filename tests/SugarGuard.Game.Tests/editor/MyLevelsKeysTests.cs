using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>"My levels" over the map has the keys while it is up.</summary>
public sealed class MyLevelsKeysTests
{
    [Fact]
    public void While_the_panel_is_up_the_maps_keys_do_nothing_behind_it_and_Esc_closes_only_the_panel()
    {
        using var g = new GameFixture();
        g.Step();
        g.Tap(Key.Enter);
        g.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        var keys = g.Get<MapKeys>();
        var picked = keys.Picked;
        var panel = g.Scene.Editor!.MyLevels;
        panel.Open();
        g.Step();

        foreach (var k in new[] { Key.Right, Key.Left, Key.Right })
            g.Tap(k);
        Assert.Equal(picked, keys.Picked);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);

        g.Tap(Key.Escape);
        Assert.False(panel.Shown);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);

        // Enter goes to the panel's own buttons: with no levels of one's own, Down reaches New, which opens the editor.
        panel.Open();
        g.Step();
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Editor, g.Screens.screen);
        Assert.DoesNotContain(g.World.Trace.Events, e => e.Name == "level started");
    }
}
