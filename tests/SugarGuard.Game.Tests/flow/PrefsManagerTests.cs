/*
 * Checks how PrefsManager loads, repairs and writes level progress, which is kept as two strings
 * with one entry and a "$" for each level. Most tests give a ProgressWorld such strings or a
 * folder, read the result through TellStatus and TellStar, call UpdateLevelDone and compare what
 * the store then holds. Loading alone writes nothing; only a completion does. The tests on disk
 * use a temporary folder, which is deleted once the worlds using it are closed.
 */
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

public sealed class PrefsManagerTests
{
    private static string Repeat(string entry, int n) => string.Concat(Enumerable.Repeat(entry, n));

    /// <summary>
    /// The usual 69 entries: level 0 open and 68 locked.
    /// </summary>
    private static readonly string FreshStatus = "O$" + Repeat("L$", 68);
    private static readonly string FreshStars = Repeat("0$", 69);

    private static int Entries(string s) => s.Count(c => c == '$');

    [Fact]
    public void First_run_opens_level_0_only_and_writes_nothing()
    {
        using var g = new ProgressWorld();
        Assert.Equal(["O", "L", "L"], g.Statuses(3));
        Assert.All(Enumerable.Range(0, 69), n => Assert.Equal(0, g.Prefs.TellStar(n)));
        Assert.All(Enumerable.Range(1, 68), n => Assert.Equal("L", g.Prefs.TellStatus(n)));
        // Splitting 69 entries that each end in "$" gives 70 pieces, the last of them empty. Code
        // that walks this array must not take its length for the number of levels.
        Assert.Equal(70, g.Prefs.status.Length);
        Assert.Equal("", g.Prefs.status[69]);
        Assert.False(g.World.Store.HasKey("LevelStatus"));
        Assert.False(g.World.Store.HasKey("LevelStars"));
        Assert.Empty(g.World.Log.Errors);
    }

    /// <summary>
    /// Stored status and stars, the completions to report, then both strings as they must be
    /// written. The new star count replaces the old one even when it is lower: 3 stars followed by
    /// a run with 1 leaves 1. Only a locked next level is opened, so a completed one keeps its
    /// state.
    /// </summary>
    public static TheoryData<string, string, (int level, int stars)[], string, string> Completions => new()
    {
        // Level 0 with 2 stars on a first run.
        { FreshStatus, FreshStars, [(0, 2)], "C$O$" + Repeat("L$", 67), "2$" + Repeat("0$", 68) },
        // Level 5 with 3 stars opens level 6; again with 1 star lowers the count and leaves level 6 alone.
        { "C$C$C$C$C$O$" + Repeat("L$", 63), Repeat("3$", 5) + Repeat("0$", 64), [(5, 3)],
          Repeat("C$", 6) + "O$" + Repeat("L$", 62), Repeat("3$", 6) + Repeat("0$", 63) },
        { Repeat("C$", 6) + "C$" + Repeat("L$", 62), Repeat("3$", 7) + Repeat("0$", 62), [(5, 1)],
          Repeat("C$", 7) + Repeat("L$", 62), Repeat("3$", 5) + "1$3$" + Repeat("0$", 62) },
        // The last level changes nothing after it.
        { Repeat("C$", 68) + "O$", Repeat("2$", 69), [(68, 3)], Repeat("C$", 69), Repeat("2$", 68) + "3$" },
        // Blanks around an entry are dropped, so a padded locked level still opens.
        { "C$ L $" + Repeat("L$", 67), " 2 $0$" + Repeat("0$", 67), [(0, 3)], "C$O$" + Repeat("L$", 67), "3$" + Repeat("0$", 68) },
        // A status string without its final "$" loads and is written back with it.
        { "O$" + Repeat("L$", 67) + "L", FreshStars, [(0, 3)], "C$O$" + Repeat("L$", 67), "3$" + Repeat("0$", 68) },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completing_a_level_rewrites_both_strings(string status, string stars, (int level, int stars)[] done,
                                                         string expectStatus, string expectStars)
    {
        using var g = new ProgressWorld(stored: (status, stars));
        foreach (var (level, got) in done) g.Prefs.UpdateLevelDone(level, got);
        var written = g.World.Store.GetString("LevelStatus");
        Assert.Equal(expectStatus, written);
        Assert.Equal(expectStars, g.World.Store.GetString("LevelStars"));
        Assert.Equal(69, Entries(written));
        Assert.EndsWith("$", written);
        Assert.Empty(g.World.Log.Errors);
        // Exactly one write is traced, so each row must hold a single completion.
        var trace = Assert.Single(g.World.Trace.Named("progress written"));
        Assert.Equal((done[0].level, "C", done[0].stars), ((int)trace["level"]!, (string)trace["status"]!, (int)trace["stars"]!));
    }

    /// <summary>
    /// Stored status and stars, the first four statuses and star counts after loading, and a part
    /// of the error text. A bad status becomes "O" when it is the first or follows a completed
    /// level, otherwise "L": "C$$C$Q$" loads as C, O, C, O. The error text counts levels from 1, so
    /// index 1 is reported as level 2.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Repairs => new()
    {
        // No "LevelStars" at all: every count reads 0, the statuses stay.
        { "C$C$O$" + Repeat("L$", 66), null, "C,C,O,L", "0,0,0,0", "\"LevelStars\" missing" },
        // Fewer entries than the store holds: the missing ones are added, locked (or open after a completed one).
        { "C$C$", "3$1$", "C,C,O,L", "3,1,0,0", "LevelStatus has 2 of 69 entries" },
        // Star counts that are no count 0..3 are reset in place; the valid ones around them stay.
        { FreshStatus.Replace("O$L$L$L$", "C$C$C$O$"), "2$x$7$" + Repeat("1$", 66), "C,C,C,O", "2,0,0,1", "unusable stars at level 2, 3" },
        // An empty or unknown status entry keeps its place, so later levels do not shift.
        { "C$$C$Q$" + Repeat("L$", 65), FreshStars, "C,O,C,O", "0,0,0,0", "unusable status at level 2, 4" },
        // A long broken string is summed up in one short line.
        { Repeat("Q$", 69), FreshStars, "O,L,L,L", "0,0,0,0", "unusable status at level 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 and 59 more)" },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void Malformed_progress_is_repaired_per_entry(string status, string? stars, string firstStatuses,
                                                        string firstStars, string problem)
    {
        using var g = new ProgressWorld(stored: (status, stars));
        Assert.Equal(firstStatuses, string.Join(",", g.Statuses(4)));
        Assert.Equal(firstStars, string.Join(",", Enumerable.Range(0, 4).Select(g.Prefs.TellStar)));
        // Only asks that reading any of the 69 counts does not throw; the values of the first four
        // were compared above.
        Assert.All(Enumerable.Range(0, 69), n => g.Prefs.TellStar(n));
        // All the repairs of one load share a single error, however many entries were bad.
        var error = Assert.Single(g.World.Log.Errors);
        Assert.Contains(problem, error.Message);
        Assert.Equal(status, g.World.Store.GetString("LevelStatus")); // nothing is written before a completion

        // The first completion writes the repaired progress back. Both strings must then be whole:
        // 69 entries holding nothing but known statuses and counts from 0 to 3.
        g.Prefs.UpdateLevelDone(0, 3);
        var writtenStatus = g.World.Store.GetString("LevelStatus");
        var writtenStars = g.World.Store.GetString("LevelStars");
        Assert.Equal(69, Entries(writtenStatus));
        Assert.Equal(69, Entries(writtenStars));
        Assert.Matches("^([OLC]\\$){69}$", writtenStatus);
        Assert.Matches("^([0-3]\\$){69}$", writtenStars);
    }

    [Fact]
    public void A_status_the_store_cannot_read_costs_no_stars()
    {
        var dir = Directory.CreateTempSubdirectory("sg-progress-").FullName;
        try
        {
            // The status is stored as a number where a string is expected, while the stars are
            // well formed. The two are loaded separately, so the statuses fall back to those of a
            // first run and the stars stay.
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), $"{{ \"LevelStatus\": 5, \"LevelStars\": \"3$2${Repeat("0$", 67)}\" }}");
            using var g = new ProgressWorld(dir);
            Assert.Equal(["O", "L", "L"], g.Statuses(3));
            Assert.Equal([3, 2, 0], Enumerable.Range(0, 3).Select(g.Prefs.TellStar));
            Assert.Contains(g.World.Log.Errors, e => e.Message.Contains("\"LevelStatus\" missing"));

            g.Prefs.UpdateLevelDone(0, 1);
            // Only level 0 changes, from 3 to 1; the 2 of level 1 is kept although its status was
            // lost.
            Assert.Equal("1$2$" + Repeat("0$", 67), g.World.Store.GetString("LevelStars"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void More_levels_than_the_store_holds_get_entries_too()
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        PrefsManager prefs;
        using (world.Loading())
        {
            var run = world.CreateObject("run").AddComponent<LevelManager>();
            // All 72 levels are in the list before the PrefsManager is added. That is three more
            // than the 69 stored entries, so index 71 can only be answered if the entries grow
            // with the list.
            for (int i = 0; i < 72; i++) run.levels.Add(world.CreateObject($"L{i}").AddComponent<Levels>());
            prefs = world.CreateObject("prefs").AddComponent<PrefsManager>();
        }
        Assert.Equal("L", prefs.TellStatus(71));
        Assert.Equal(0, prefs.TellStar(71));
        Assert.Empty(world.Log.Errors); // a first run is not a repair
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("sg-progress-").FullName;
        try
        {
            using (var first = new ProgressWorld(dir))
            {
                first.Run(0.1f);
                first.Prefs.UpdateLevelDone(0, 2);
                // Without this frame the completion would not have reached the disk, and the
                // second world would load a first run.
                first.Run(0.1f); // the store saves at the end of the frame
            }
            using var second = new ProgressWorld(dir);
            Assert.Equal(["C", "O", "L"], second.Statuses(3));
            Assert.Equal(2, second.Prefs.TellStar(0));
            // The completion was reported once, and loading it again in the second world adds no
            // further event.
            Assert.Equal(["Level Number: 0 Completed!"], File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Failing_analytics_never_costs_the_level(bool bridgePresent)
    {
        var dir = Directory.CreateTempSubdirectory("sg-progress-").FullName;
        try
        {
            // A folder with the name of the events file makes writing that file fail.
            Directory.CreateDirectory(Path.Combine(dir, AnalyticsService.FileName)); // the events file cannot be written
            using var g = new ProgressWorld(dir, withBridge: bridgePresent);
            g.Prefs.UpdateLevelDone(0, 1);
            Assert.Equal("C", g.Prefs.TellStatus(0));
            Assert.StartsWith("C$O$", g.World.Store.GetString("LevelStatus"));
            // One error is logged with or without the bridge, and by then the completion is
            // already in the store with level 1 opened.
            Assert.Single(g.World.Log.Errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
