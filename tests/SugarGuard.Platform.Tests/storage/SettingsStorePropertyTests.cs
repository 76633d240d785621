/*
 * Generates settings files with CsCheck and opens a store on each in a folder of its own. Text and
 * Entries make the keys and values, Json writes them out as the bytes of a file with unusable
 * values mixed in on request, and Mutate damages such bytes. The first property expects exactly
 * the valid entries back. The second puts a sound backup beside a damaged file, allows either
 * outcome of reading it, and then checks that a save can be read back.
 */
using System.Text;
using System.Text.Json;
using CsCheck;

namespace SugarGuard.Platform.Tests;

/// <summary>Random and damaged settings files: the store reports or repairs, never throws or hangs, and keeps every valid entry.</summary>
public sealed class SettingsStorePropertyTests
{
    /// <summary>Any text: printable, control characters, and code points beyond ASCII (surrogate pairs included).</summary>
    private static readonly Gen<string> Text =
        Gen.Frequency(
            (6, Gen.Char[' ', '~'].Select(c => c.ToString())),
            (1, Gen.Char['\0', '\u001f'].Select(c => c.ToString())),
            (2, Gen.Int[0x80, 0x10FFFF].Where(cp => cp is < 0xD800 or > 0xDFFF).Select(char.ConvertFromUtf32)))
        .Array[0, 12].Select(parts => string.Concat(parts));

    /// <summary>
    /// Text can be empty, so empty keys and values are among the cases, as is a file with no
    /// entries. When a key is drawn twice the last value wins, which leaves fewer entries than
    /// pairs.
    /// </summary>
    private static readonly Gen<Dictionary<string, string>> Entries =
        Gen.Select(Text, Text).Array[0, 8].Select(pairs =>
        {
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in pairs) d[k] = v;
            return d;
        });

    /// <summary>JSON values that are no usable string, an escaped half of a surrogate pair among them.</summary>
    private static readonly Gen<string> NonString =
        Gen.OneOf(Gen.Const("1"), Gen.Const("-2.5e3"), Gen.Const("true"), Gen.Const("null"), Gen.Const("[1, \"a\"]"),
                  Gen.Const("{\"x\": \"y\"}"), Gen.Const("[]"), Gen.Const("\"\\uDC00\""));

    /// <summary>
    /// Writes the noise first and the real entries after it, as UTF-8 without a byte order mark.
    /// The caller keeps the keys distinct; this method would write a repeated key twice.
    /// </summary>
    private static byte[] Json(Dictionary<string, string> entries, IEnumerable<(string Key, string Raw)> noise, bool indented)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the rest of its output; read
        // earlier, the buffer could lack the end of the file.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var (key, raw) in noise)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
            foreach (var (key, value) in entries) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Log QuietLog() => new(() => 0) { EchoToStdErr = false };

    /// <summary>
    /// Sample blocks until all its cases are done, and xUnit applies a timeout only to async tests,
    /// so the work runs in a task that the test can await.
    /// </summary>
    [Fact(Timeout = 300_000)] // a guard against a hang: each sample syncs files to disk, slow on a busy machine
    public async Task Valid_entries_survive_noise_beside_them() => await Task.Run(() =>
        Gen.Select(Entries, Gen.Select(Text, NonString).Array[0, 6], Gen.Bool, Gen.Bool).Sample((entries, noise, bom, indented) =>
        {
            using var dir = new TempDir();
            // Noise under the key of a real entry is left out and repeated noise keys are cut to
            // one, so that each key comes once and the expected result is the entries alone.
            var bytes = Json(entries, noise.Where(n => !entries.ContainsKey(n.Item1)).DistinctBy(n => n.Item1), indented);
            File.WriteAllBytes(dir.File("settings.json"), bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
            var store = SettingsStore.InFolder(dir.Path, QuietLog());
            // Sorted on both sides because the order of entries is not part of what is checked.
            Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), store.All.OrderBy(e => e.Key, StringComparer.Ordinal));
        }, iter: 300, threads: 1));

    private enum Damage { Flip, Insert, Delete, Truncate, Repeat }

    /// <summary>
    /// Applies the damages one after another, each to the outcome of the last. On an empty list
    /// only Insert has an effect; Flip, Delete and Repeat are guarded and Truncate removes nothing.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, (Damage kind, int at, byte value)[] damages)
    {
        var b = new List<byte>(bytes);
        foreach (var (kind, at, value) in damages)
        {
            // Brings any drawn position into range: at = 130 in a list of 100 bytes gives 30. The
            // remainder by zero would throw, hence the case for an empty list.
            var i = b.Count == 0 ? 0 : at % b.Count;
            switch (kind)
            {
                // XOR with 0 would change nothing, so 0 becomes 1 and a flip always alters its
                // byte.
                case Damage.Flip when b.Count > 0: b[i] ^= value == 0 ? (byte)1 : value; break;
                case Damage.Insert: b.Insert(i, value); break;
                // Removes 1 to 8 bytes but not past the end: value 13 gives 1 + 13 % 8 = 6, or
                // just 2 when only two bytes are left.
                case Damage.Delete when b.Count > 0: b.RemoveRange(i, Math.Min(1 + value % 8, b.Count - i)); break;
                case Damage.Truncate: b.RemoveRange(i, b.Count - i); break;
                // Puts a copy of 1 to 8 bytes in front of themselves, which can double a quote, a
                // brace or part of an entry.
                case Damage.Repeat when b.Count > 0: b.InsertRange(i, b.GetRange(i, Math.Min(1 + value % 8, b.Count - i))); break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Either up to 64 random bytes, an empty file included, or a sound file with one to four
    /// damages, some of which leave it readable.
    /// </summary>
    private static readonly Gen<byte[]> Damaged = Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Select(Entries, Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, 1 << 20], Gen.Byte).Array[1, 4])
            .Select((entries, damages) => Mutate(Json(entries, [], indented: true), damages)));

    [Fact(Timeout = 300_000)] // a guard against a hang: each sample syncs files to disk, slow on a busy machine
    public async Task A_damaged_file_is_read_or_set_aside_for_the_backup_and_saves_again() => await Task.Run(() =>
        Gen.Select(Damaged, Entries, Text, Text).Sample((damaged, backup, key, value) =>
        {
            using var dir = new TempDir();
            File.WriteAllBytes(dir.File("settings.json"), damaged);
            File.WriteAllBytes(dir.File("settings.json.bak"), Json(backup, [], indented: true));
            var log = QuietLog();
            var store = SettingsStore.InFolder(dir.Path, log);

            Assert.All(log.Errors, e => Assert.Contains("settings.json", e.Context));
            var aside = Directory.GetFiles(dir.Path, "settings.json.corrupt-*");
            // Both outcomes are allowed, but neither by halves: a file set aside is kept byte for
            // byte and the store holds exactly the backup's entries, while a file that was
            // accepted is not changed just by being opened.
            if (aside.Length == 1)
            {
                Assert.Equal(damaged, File.ReadAllBytes(aside[0])); // kept as it was, for whoever wants to look
                Assert.Equal(backup.OrderBy(e => e.Key, StringComparer.Ordinal), store.All.OrderBy(e => e.Key, StringComparer.Ordinal));
            }
            else Assert.Equal(damaged, File.ReadAllBytes(dir.File("settings.json")));

            // Whatever was loaded, plus a new entry, comes back whole after a save.
            store.SetString(key, value);
            store.Flush();
            // Taken from the store rather than from the inputs, since the new key may replace a
            // loaded one and what a damaged file yields cannot be foretold.
            var expected = store.All.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
            var again = SettingsStore.InFolder(dir.Path, QuietLog());
            Assert.Equal(expected, again.All.OrderBy(e => e.Key, StringComparer.Ordinal));
        }, iter: 400, threads: 1));
}
