/*
 * Runs a brick row in the game and checks that BrickScrub.X, given the same entry and elapsed
 * time, puts each brick within 0.3 of it.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

public sealed class BrickScrubTests
{
    [Theory]
    // Out in turn, waiting lined up, back last first, and into the next cycle.
    [InlineData(3, 0.5f, 2.5f)]
    [InlineData(4, 0f, 1f)]
    [InlineData(2, 1.2f, 3f)]
    public void The_editor_draws_each_brick_where_the_game_has_it_at_that_time(int count, float gap, float spacing)
    {
        // Invariant formatting keeps the decimal point in the JSON whatever the machine's culture.
        var json = FormattableString.Invariant(
            $$"""{ "kind": "bricks", "x": -6.5, "z": 4, "count": {{count}}, "spacing": {{spacing}}, "targetX": 1, "delayTime": 3, "travelSpeed": 1, "InbetweenGap": {{gap}} }""");
        using var rig = new HazardRig();
        rig.Build(json);
        var row = rig.World.FindAll<MoveBricks>().Single();
        var entry = HazardEntry.Of(new LevelReader(HazardKinds.All()).Parse($$"""{ "levels": [ { "name": "b", "numberOfTry": 1, "starTiming": 10, "sugarCubes": [ { "x": 0, "z": -6 } ], "ants": [], "hazards": [ {{json}} ] } ] }""", "b.json")[0].Hazards[0]);
        // The offset between the built row and the entry's own x, taken before time runs and
        // subtracted from every later comparison.
        var shift = row.MovingList[0].Position.X - entry["x"];
        var ease = TransformAnimations.ins!.easeIn!;
        var start = rig.Now;
        foreach (var t in new[] { 0.3, 0.9, 1.6, 2.9, 3.4, 4.1, 5.5, 6.7 })
        {
            // Frames may overshoot t, so the formula gets the time actually elapsed. The times
            // must ascend, as the clock runs forward.
            rig.Until(() => rig.Now - start >= t);
            for (int i = 0; i < count; i++)
                Assert.Equal(row.MovingList[i].Position.X - shift, BrickScrub.X(entry, i, (float)(rig.Now - start), ease.Evaluate), 0.3f);
        }
    }
}
