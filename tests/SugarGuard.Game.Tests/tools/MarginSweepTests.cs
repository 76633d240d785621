namespace SugarGuard.Game.Tests;

public sealed class MarginSweepTests
{
    private const int SpikedPantry = 5;

    private static Shot At(int slideFrames, int turn) => new(0, slideFrames * ShotScript.SlidePerFrame, turn, Shot.FullCharge);

    [Fact]
    public void The_sweep_drops_a_knife_edge_win_and_finds_the_win_with_margin_next_to_a_shot()
    {
        var player = new LevelPlayer(GameFixture.ContentDir);

        // A one-shot win off the spike wheel that none of its nudges keeps.
        var edge = At(15, 56);
        Assert.True(player.Play(SpikedPantry, 0, [edge], []).Won);
        Assert.Empty(MarginSweep.Around(player, SpikedPantry, 0, [], edge, 0, 0));

        // A frame and a degree from the stored seed 0 shot: the sweep leads with it, three of its nudges winning.
        var cells = MarginSweep.Around(player, SpikedPantry, 0, [], At(21, -34), 1, 1);
        Assert.Equal(new MarginSweep.Cell(At(20, -35), 3), cells[0]);
        Assert.All(cells, c => Assert.True(c.NudgesWon >= 2 && player.Play(SpikedPantry, 0, [c.Shot], []).Won, $"{c.Shot}: {c.NudgesWon}"));
    }
}
