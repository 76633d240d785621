/*
 * Drops level files on a running game and checks what is shown, stored and played. Every test has
 * its own temporary folder, which serves as the game's data folder and also holds the dropped
 * file. Refused files must leave the stored levels and the screen as they were; a good one is
 * stored and started.
 */
namespace SugarGuard.Game.Tests;

/// <summary>Level files dropped on the window: a good one joins My levels and plays, a bad one is told and changes nothing.</summary>
public sealed class LevelDropTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases share no files, and Dispose removes
    /// the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sg-drop").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private GameFixture Game() => new(w => w.SetService(new DataFolder(Path.Combine(dir, "data"))));

    /// <summary>
    /// Each row pairs a file's text with the start of the message it must produce, which names the
    /// file and, past the syntax check, the path of the bad value.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "{ \"levels\": [", "broken.json: line 1" },
        { "{ \"levels\": [ { \"numberOfTry\": 1, \"starTiming\": 5, \"sugarCubes\": [ { \"x\": 0, \"z\": -80 } ] } ] }", "broken.json: levels[0].sugarCubes[0].z: expected a number from -16 to 16" },
        { "{ \"version\": 7, \"levels\": [] }", "broken.json: version: the file is format version 7" },
        { "{ \"levels\": [ { \"numberOfTry\": 1, \"starTiming\": 5, \"sugarCubes\": [ { \"x\": 0, \"z\": 0 } ], \"ants\": " + "[" + string.Join(",", Enumerable.Repeat("{ \"x\": 0, \"z\": 5 }", 5000)) + "] } ] }", "broken.json: levels[0].ants: expected at most 32 entries, found 5000" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_the_checker_refuses_shows_its_message_and_nothing_is_written(string text, string said)
    {
        using var g = Game();
        g.OpenMap();
        var mine = new MyLevels(Path.Combine(dir, "data"));
        // Saves a level first so that the before and after comparison has content to compare.
        new MyLevels(Path.Combine(dir, "data")).Save(EditLevel.New() with { Name = "Kept" }, new EditorCheck(new LevelReader(HazardKinds.All())), null, null);
        // ToList reads the files now; left lazy, the query would read them after the drop and
        // compare the result with itself.
        var before = Directory.GetFiles(mine.Root, "*", SearchOption.AllDirectories).Select(File.ReadAllText).ToList();
        var file = Path.Combine(dir, "broken.json");
        File.WriteAllText(file, text);

        Assert.Null(g.Scene.Editor!.Drop.Drop(file));
        var message = g.Find("DropMessage").GetComponent<UiText>()!;
        Assert.True(message.Owner.ActiveSelf);
        Assert.StartsWith(said, message.Text);
        Assert.Equal(before, Directory.GetFiles(mine.Root, "*", SearchOption.AllDirectories).Select(File.ReadAllText).ToList());
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
    }

    [Fact]
    public void A_good_file_joins_my_levels_beside_one_of_the_same_name_and_plays_at_once()
    {
        using var g = Game();
        g.OpenMap();
        g.RunSeconds(1.2);
        var file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, EditLevel.New().ToJson());
        var first = g.Scene.Editor!.Drop.Drop(file);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Single(g.World.Trace.Named("own level started"));
        g.Run.LeaveToMap();
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.True(g.Scene.Editor!.MyLevels.Shown);
        var second = g.Scene.Editor!.Drop.Drop(file);
        // The second drop gets its own id with "-2" added, so the first is not overwritten, while
        // both keep the same display name.
        Assert.Equal(first + "-2", second);
        g.Run.LeaveToMap();
        Assert.Equal(["My level", "My level"], g.Scene.Editor!.MyLevels.Entries.Select(e => e.Name));
        g.AssertNoErrors();
    }
}
