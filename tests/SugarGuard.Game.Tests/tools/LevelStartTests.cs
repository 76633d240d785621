namespace SugarGuard.Game.Tests;

/// <summary>
/// A world started in the level (the solver's: no editor, settings in memory) must tell the same story from the
/// level's start as one that came from the map in the full game.
/// </summary>
public sealed class LevelStartTests
{
    // The stored scripts of the four levels whose solutions meet the most kinds of hazard, each on a seed it proves.
    public static TheoryData<string, int> Busiest()
    {
        var book = SolutionBook.Load(Path.Combine(GameFixture.ContentDir, "solutions"));
        var data = new TheoryData<string, int>();
        foreach (var e in book.Solutions.Where(e => e.Stars.Count > 0).OrderByDescending(e => e.Uses.Count).ThenBy(e => e.Script, StringComparer.Ordinal).DistinctBy(e => e.Level).Take(4))
            data.Add(e.Script, int.Parse(e.Stars.Keys.First(), System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(Busiest))]
    public void A_world_started_in_the_level_traces_what_a_run_from_the_map_traces_from_the_level_s_start(string file, int seed)
    {
        var player = new LevelPlayer(GameFixture.ContentDir);
        var text = File.ReadAllText(Path.Combine(GameFixture.ContentDir, "solutions", file));
        var script = InputScript.Parse(text);
        var level = LevelPlayer.LevelOf(script);
        var shift = player.StartShift;
        Assert.True(shift > 60, $"the map's slide is {shift} frames");

        var fromMap = Story(player.Host(level, seed, InputScript.Parse(text), atOnce: false), 0);
        var atOnce = Story(player.Host(level, seed, script.Earlier(shift / 60f)!, atOnce: true), shift);

        Assert.Contains(fromMap, e => e.StartsWith("bounce", StringComparison.Ordinal));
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
            host.RunFrames(60 * 45 - shift);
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
