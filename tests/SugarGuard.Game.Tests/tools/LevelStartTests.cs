namespace SugarGuard.Game.Tests;

/// <summary>A world started in the level must tell the same story from the level's start as one that came from the map.</summary>
public sealed class LevelStartTests
{
    // Shipped levels whose stored scripts meet the hazards and several shots: bricks, portals, spikes, pucks.
    [Theory]
    [InlineData("level-08.txt", 3)]
    [InlineData("level-12.txt", 1)]
    [InlineData("level-13.txt", 2)]
    [InlineData("level-15.txt", 5)]
    public void A_world_started_in_the_level_traces_what_a_run_from_the_map_traces_from_the_level_s_start(string file, int seed)
    {
        var player = new LevelPlayer(GameFixture.ContentDir);
        var text = File.ReadAllText(Path.Combine(GameFixture.ContentDir, "solutions", file));
        var script = InputScript.Parse(text);
        var level = int.Parse(script.Settings["level"].value, System.Globalization.CultureInfo.InvariantCulture);
        var shift = player.StartShift;
        Assert.True(shift > 60, $"the map's slide is {shift} frames");

        var fromMap = Story(player.Host(level, seed, InputScript.Parse(text), atOnce: false), 0);
        var atOnce = Story(player.Host(level, seed, script.Earlier(shift / 60f)!, atOnce: true), shift);

        Assert.Contains(fromMap, e => e.StartsWith("level completed", StringComparison.Ordinal) || e.StartsWith("game over", StringComparison.Ordinal));
        Assert.Equal(fromMap, atOnce);
    }

    /// <summary>
    /// Events of the level's run (from its start to the next level's: only the played level is built), each with
    /// its frame counted as in a run from the map.
    /// </summary>
    private static List<string> Story(HeadlessHost host, int shift)
    {
        using (host)
        {
            host.RunFrames(60 * 60 - shift);
            var events = host.World.Trace.Events;
            var start = events.ToList().FindIndex(e => e.Name == "level started");
            Assert.True(start >= 0, "the level never started");
            var next = events.Skip(start + 1).FirstOrDefault(e => e.Name == "level started")?.Frame ?? long.MaxValue;
            return events.Skip(start).TakeWhile(e => e.Frame < next)
                .Select(e => $"{e.Name} @{e.Frame + shift}: " + string.Join(", ", e.Data.OrderBy(d => d.Key, StringComparer.Ordinal).Select(d => $"{d.Key}={Convert.ToString(d.Value, System.Globalization.CultureInfo.InvariantCulture)}")))
                .ToList();
        }
    }
}
