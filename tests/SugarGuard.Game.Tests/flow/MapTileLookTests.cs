namespace SugarGuard.Game.Tests;

public sealed class MapTileLookTests
{
    private static MapTileLook Look(GameFixture g, int level) =>
        g.World.FindAll<MapTileLook>().Single(l => l.Button.levelNumber == level);

    [Fact]
    public void Tiles_show_their_state_and_a_level_that_opened_is_celebrated_once_the_map_is_back()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1.2);
        Assert.Equal([MapTileLook.State.Next, MapTileLook.State.Locked], new[] { Look(g, 0).Current, Look(g, 1).Current });
        Assert.False(Look(g, 0).Padlock.Visible);
        Assert.True(Look(g, 1).Padlock.Visible);
        // The lock sits under the number, never over it.
        Assert.True(Look(g, 1).Padlock.Node.LocalPosition.Z < Look(g, 1).Number.Node.LocalPosition.Z - 0.3f);
        Assert.False(Look(g, 0).Button.self.Visible); // the button's own sprite is not drawn

        g.StartLevel(0);
        g.RunSeconds(1.2);
        g.Screens.manager.levelDoneLoadMapScene(true, 0, 2);
        var tile = Look(g, 1);
        var lockAt = tile.Padlock.Node.LocalPosition.Z;
        g.RunSeconds(tile.OpenDelay + 0.4);
        // Mid-way: the lock is flying off and the tile has grown.
        Assert.True(tile.Padlock.Visible && tile.Padlock.Node.LocalPosition.Z > lockAt + 0.5f);
        Assert.True(tile.Look.LocalScale.X > 1.05f);
        g.RunSeconds(1);
        Assert.Equal(MapTileLook.State.Next, tile.Current);
        Assert.False(tile.Padlock.Visible);
        Assert.InRange(tile.Look.LocalScale.X, 0.99f, 1.11f); // only the next level's pulse now
        Assert.Equal(MapTileLook.State.Completed, Look(g, 0).Current);
        Assert.Equal([MapTileLook.Gold, MapTileLook.Gold, MapTileLook.StarMissing], Look(g, 0).stars.Select(s => s.Color));
    }
}
