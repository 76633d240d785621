/*
 * Checks how the settings store reads, repairs and saves its JSON file, along with the backup, the
 * temp files and the corrupt copies beside it. Changes wait in memory until the end of a frame or
 * a Flush; a save turns the former file into the backup, and an unreadable file is moved aside in
 * favour of that backup. Each test works in its own temporary folder, prepares files by hand or
 * through one store, and often opens another store on the same folder to see what a restart would
 * load.
 */
namespace SugarGuard.Platform.Tests;

public sealed class SettingsStoreTests
{
    private static Log QuietLog() => new(() => 0) { EchoToStdErr = false };

    [Fact]
    public void Values_survive_a_restart_and_saves_coalesce_to_the_end_of_the_frame()
    {
        using var dir = new TempDir();
        // This host is disposed before the second one opens the same folder, which plays the part
        // of a restart.
        using (var host = new HeadlessHost(new HostOptions { DataDir = dir.Path, EchoLog = false }, _ => { }))
        {
            var world = host.World;
            world.Store.SetString("a", "1");
            world.Store.SetString("a", "2");
            world.Store.SetString("b", "x$y");
            Assert.Equal(0, world.Store.SaveCount);
            world.Frames();
            // SaveCount counts saves, not changes: three SetString calls end in one write.
            Assert.Equal(1, world.Store.SaveCount);
            world.Frames();
            Assert.Equal(1, world.Store.SaveCount); // nothing changed, nothing written
        }
        using var second = new HeadlessHost(new HostOptions { DataDir = dir.Path, EchoLog = false }, _ => { });
        var again = second.World.Store;
        Assert.True(again.HasKey("a"));
        Assert.Equal("2", again.GetString("a"));
        Assert.Equal("x$y", again.GetString("b"));
        Assert.False(again.HasKey("c"));
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_reported_and_the_backup_used()
    {
        using var dir = new TempDir();
        var store = SettingsStore.InFolder(dir.Path, QuietLog());
        store.SetString("LevelStatus", "C$O$");
        store.Flush();
        store.SetString("LevelStatus", "C$C$O$");
        store.Flush(); // the first good file is now the backup
        // The text breaks off inside a string, as a write cut short would leave it, so it cannot
        // be parsed.
        File.WriteAllText(dir.File("settings.json"), "{ \"LevelStatus\": \"C$C$");

        var log = QuietLog();
        var reopened = SettingsStore.InFolder(dir.Path, log);
        // The value comes from the first flush, not from the later C$C$O$: the backup is always
        // one save behind.
        Assert.Equal("C$O$", reopened.GetString("LevelStatus"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("settings.json", error.Context);
        Assert.Contains("moved aside", error.Message);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal("{ \"LevelStatus\": \"C$C$", File.ReadAllText(aside));

        // Moving the broken file aside left no settings.json, so until this flush only the backup
        // held the values.
        reopened.Flush(); // recovered values are written back under the real name
        Assert.Equal("C$O$", SettingsStore.InFolder(dir.Path, QuietLog()).GetString("LevelStatus"));
    }

    [Fact]
    public void A_peek_sees_what_the_store_will_start_with_and_moves_nothing()
    {
        using var dir = new TempDir();
        // A folder without a settings file gives an empty result, not an error.
        Assert.Empty(SettingsStore.Peek(dir.Path));
        var store = SettingsStore.InFolder(dir.Path, QuietLog());
        store.SetString("window.width", "900");
        store.Flush();
        Assert.Equal("900", SettingsStore.Peek(dir.Path)["window.width"]);
        store.SetString("window.width", "1000");
        store.Flush(); // 900 is now the backup
        File.WriteAllText(dir.File("settings.json"), "{ \"window.width\": ");

        // Peek falls back to the backup just as a real start would, but leaves the broken file in
        // its place, unchanged. Only the store opened at the end may move it.
        Assert.Equal("900", SettingsStore.Peek(dir.Path)["window.width"]);
        Assert.Equal("{ \"window.width\": ", File.ReadAllText(dir.File("settings.json")));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal("900", SettingsStore.InFolder(dir.Path, QuietLog()).GetString("window.width"));
    }

    /// <summary>
    /// The first text is valid JSON of the wrong shape, the second no JSON at all, and the log has
    /// to tell them apart.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("not json", "not valid JSON")]
    public void Unreadable_without_backup_starts_empty(string content, string problem)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), content);
        var log = QuietLog();
        var store = SettingsStore.InFolder(dir.Path, log);
        Assert.Empty(store.All);
        Assert.Contains(problem, Assert.Single(log.Errors).Message);
    }

    /// <summary>
    /// Positions count from 1. In the first case eight bytes come before 0xFF, which makes it byte
    /// 9. In the second, 0xC3 opens a two-byte sequence that a brace cannot complete, so the
    /// problem lies at byte 1.
    /// </summary>
    public static TheoryData<byte[], string> Undecodable => new()
    {
        { [.. "{ \"a\": \""u8, 0xFF, .. "\" }"u8], "not valid UTF-8 at byte 9" },
        { [0xC3, .. "{}"u8], "not valid UTF-8 at byte 1" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_file_that_is_no_UTF8_is_moved_aside_and_the_backup_used(byte[] content, string problem)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json.bak"), "{ \"LevelStatus\": \"C$O$\" }");
        File.WriteAllBytes(dir.File("settings.json"), content);
        var log = QuietLog();
        var store = SettingsStore.InFolder(dir.Path, log);
        // One bad byte rejects the whole file, not just the entry it sits in, so the value has to
        // come from the backup.
        Assert.Equal("C$O$", store.GetString("LevelStatus"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("settings.json", error.Context);
        Assert.Contains(problem, error.Message);
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("settings.json"), [0xEF, 0xBB, 0xBF, .. "{ \"a\": \"1\" }"u8]);
        var log = QuietLog();
        Assert.Equal("1", SettingsStore.InFolder(dir.Path, log).GetString("a"));
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void An_escaped_half_surrogate_drops_only_its_key()
    {
        using var dir = new TempDir();
        // The file holds the escape as six ASCII characters, so it is valid UTF-8 and passes as
        // JSON syntax. The lone half shows up only when that one string is decoded, which is why
        // one key is lost and not the file.
        File.WriteAllText(dir.File("settings.json"), "{ \"a\": \"1\", \"b\": \"\\uD800\" }");
        var log = QuietLog();
        var store = SettingsStore.InFolder(dir.Path, log);
        Assert.Equal("1", store.GetString("a"));
        Assert.False(store.HasKey("b"));
        Assert.Contains("\"b\"", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void A_non_string_value_is_dropped_with_a_line_and_the_rest_kept()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{ \"a\": \"1\", \"b\": 2 }");
        var log = QuietLog();
        var store = SettingsStore.InFolder(dir.Path, log);
        Assert.Equal("1", store.GetString("a"));
        // The number is not turned into the string "2"; the key counts as absent.
        Assert.False(store.HasKey("b"));
        Assert.Contains("\"b\"", Assert.Single(log.Errors).Message);

        // The old file with key "b" becomes the backup at the first save and is replaced at the
        // second, so the loop covers saves with and without that key on disk.
        for (int i = 0; i < 3; i++)
        {
            store.SetString("a", $"{i}");
            store.Flush(); // the first save keeps the old file, key "b" and all, as the backup
        }
        Assert.Single(log.Errors); // reported when read, not again at each save
    }

    [Fact]
    public void Many_non_string_values_make_one_short_line()
    {
        using var dir = new TempDir();
        // Keys of over 100 characters, 10,000 of them, would make a log line of more than a
        // million characters if all were named.
        var keys = Enumerable.Range(0, 10_000).Select(i => $"\"{new string('k', 100)}{i}\": {i}");
        File.WriteAllText(dir.File("settings.json"), $"{{ \"a\": \"1\", {string.Join(", ", keys)} }}");
        var log = QuietLog();
        Assert.Equal("1", SettingsStore.InFolder(dir.Path, log).GetString("a"));
        var error = Assert.Single(log.Errors);
        // Five keys are named and the rest counted: 10,000 - 5 = 9995.
        Assert.Contains("and 9995 more", error.Message);
        Assert.True(error.Message.Length < 500, error.Message);
    }

    [Fact]
    public void The_backup_is_replaced_whole_never_rewritten_in_place()
    {
        using var dir = new TempDir();
        var store = SettingsStore.InFolder(dir.Path, QuietLog());
        store.SetString("a", "1");
        store.Flush();
        store.SetString("a", "2");
        store.Flush();
        // After two saves the file holds 2 and the backup 1.
        var before = File.ReadAllText(dir.File("settings.json.bak"));
        // A reader holding the old backup sees it whole: the new one is a new file renamed over it.
        using var held = new FileStream(dir.File("settings.json.bak"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetString("a", "3");
        store.Flush();
        // The third save made the file with 2 the new backup, yet the open handle still reads the
        // old text; a rewrite in place would have changed it under the reader. FileShare.Delete is
        // what lets Windows replace the file while it is open.
        Assert.Equal(before, new StreamReader(held).ReadToEnd());
        Assert.Contains("\"2\"", File.ReadAllText(dir.File("settings.json.bak")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void Temp_files_of_an_unfinished_save_are_removed_at_start()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{ \"a\": \"1\" }");
        // Both leftovers are cut off midway. Reading either would give a wrong value or an error,
        // and the real file is complete, so they are deleted without a log line.
        File.WriteAllText(dir.File("settings.json.tmp"), "{ \"a\": \"2");
        File.WriteAllText(dir.File("settings.json.bak.tmp"), "{ \"a");
        var log = QuietLog();
        Assert.Equal("1", SettingsStore.InFolder(dir.Path, log).GetString("a"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_failed_save_is_logged_once_and_tried_again_at_the_end()
    {
        using var dir = new TempDir();
        // With a plain file where a folder is needed, no path below it can be made, so each save
        // fails the same way on every platform.
        var blocker = dir.File("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = QuietLog();
        // Opening the store logs nothing although its folder cannot exist yet; the single error
        // checked below is that of the save.
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), log);
        store.SetString("LevelStatus", "C$O$");
        store.EndOfFrame();
        // Nothing has changed since the failed attempt in the frame before, so this call must add
        // no line.
        store.EndOfFrame();
        // Every change tries again, and fails the same way: still the one line, not one per frame or change.
        store.SetString("LevelStars", "3$");
        store.EndOfFrame();
        store.Flush();
        Assert.Contains("save failed", Assert.Single(log.Errors).Message);

        File.Delete(blocker); // the disk recovers
        store.EndOfFrame();
        // Failed attempts do not count as saves either.
        Assert.Equal(0, store.SaveCount); // nothing changed since the failure: frames leave it be
        store.Flush(); // closing down tries once more
        // The save has made a folder where the blocker was. The value set before the first failure
        // is in it, so the failed saves did not lose the changes held in memory.
        Assert.Equal("C$O$", SettingsStore.InFolder(blocker, QuietLog()).GetString("LevelStatus"));
    }
}
