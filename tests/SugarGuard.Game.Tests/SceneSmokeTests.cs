/*
 * Takes the built scene from home through the map into the first level, checking the camera's X at
 * both ends and that the whole trip logs no error.
 */
namespace SugarGuard.Game.Tests;

public sealed class SceneSmokeTests
{
    [Fact]
    public void Scene_builds_and_runs_home_map_level_without_errors()
    {
        using var g = new GameFixture();
        g.Step();
        Assert.Equal(ScreenManager.ScreenPostioning.Home, g.Screens.screen);
        Assert.Equal(70f, g.Scene.Camera.Node.Position.X, 3);
        g.Click(g.Scene.PlayButton);
        g.RunSeconds(1.2);
        g.Scene.MapButtons[0].loadLevel();
        g.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(-16.2f, g.Scene.Camera.Node.Position.X, 3);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }
}
