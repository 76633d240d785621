/*
 * Property tests that feed generated JSON text to LevelReader. One generator builds level-like
 * objects from nothing, the other makes random edits in the shipped files. LoadsOrFailsClearly
 * parses a sample and checks either the single ContentException or the limits of the levels that
 * came back. PlaysIfLoaded skips text that the reader refuses, then writes the rest to a temporary
 * folder, builds the scene from it and runs each level for a few seconds.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;

namespace SugarGuard.Game.Tests;

/// <summary>
/// Random and mutated level files: the reader loads them or gives one clear error naming the file, never any
/// other exception and never a long wait; what it loads keeps the format's rules.
/// </summary>
public sealed class LevelReaderProperties
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the file calls below are
    /// written with their full name.
    /// </summary>
    private const string File = "fuzz.json";

    private static readonly string[] Keys =
    [
        "levels", "name", "numberOfTry", "starTiming", "showAd", "walls", "obstacles", "sugarCubes", "ants", "hazards",
        "x", "z", "yaw", "length", "thickness", "kind", "width", "depth", "diameter", "steering",
        "speedRot", "spikes", "radius", "spikeLength", "x1", "z1", "x2", "z2", "count", "spacing", "targetX",
        "delayTime", "travelSpeed", "InbetweenGap", "extra",
    ];

    private static readonly string[] Words = ["box", "pillar", "spikeWheel", "portals", "bricks", "agent", "free", "", "\\uD800", "é", "\\u0000"];

    /// <summary>
    /// Numbers are kept as text so that forms no float can print, such as 1e400 or -0, reach the
    /// parser unchanged. The invariant culture keeps the decimal point from turning into a comma.
    /// </summary>
    private static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int[-20, 20].Select(i => i.ToString()),
        Gen.Float[-40f, 40f].Select(f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf("0", "-0", "1e400", "-1e400", "1e-400", "3.4e38", "12345678901234567890", "0.1", "16", "-16", "9", "-9", "1000"));

    private static readonly Gen<string> Scalar = Gen.Frequency(
        (6, Number),
        (2, Gen.OneOf(Words).Select(w => $"\"{w}\"")),
        (1, Gen.OneOf("true", "false", "null")));

    /// <summary>JSON values shaped like level files: objects with the format's keys (mostly), arrays, scalars.</summary>
    private static Gen<string> Value(int depth) => depth == 0
        ? Scalar
        : Gen.Frequency(
            (4, Scalar),
            (3, Object(depth - 1)),
            (2, Gen.Int[0, 4].SelectMany(n => Value(depth - 1).Array[n]).Select(a => "[" + string.Join(",", a) + "]")));

    /// <summary>
    /// Keys are drawn independently, so one object can hold the same key twice. Depth is passed on
    /// unchanged here and lowered in Value, which ends the recursion at Value(0), a plain scalar.
    /// </summary>
    private static Gen<string> Object(int depth) =>
        Gen.Int[0, 6].SelectMany(n => Gen.Select(Gen.OneOf(Keys), Value(depth), (k, v) => (k, v)).Array[n])
            .Select(fields => "{" + string.Join(",", fields.Select(f => $"\"{f.Item1}\":{f.Item2}")) + "}");

    /// <summary>
    /// Four samples in five get a proper "levels" array around their objects, so that most of them
    /// get past the top-level check and exercise the reading of levels.
    /// </summary>
    private static readonly Gen<string> RandomFile = Gen.Frequency(
        (1, Value(4)),
        (4, Gen.Int[0, 3].SelectMany(n => Object(3).Array[n]).Select(levels => "{\"levels\":[" + string.Join(",", levels) + "]}")));

    /// <summary>
    /// Must stay above MutatedFile, which reads Shipped.Length while the static fields are being
    /// set in textual order. The ordinal sort gives an index the same file on every machine.
    /// </summary>
    private static readonly string[] Shipped = Directory.GetFiles(Path.Combine(GameFixture.ContentDir, "levels"), "*.json")
        .OrderBy(f => f, StringComparer.Ordinal).Select(f => System.IO.File.ReadAllText(f)).ToArray();

    /// <summary>A shipped file with a few random edits: cut, insert, a number or an entry replaced, an entry repeated.</summary>
    private static readonly Gen<string> MutatedFile = Gen.Select(Gen.Int[0, Shipped.Length - 1], Gen.Int[1, 4], Gen.Int,
        (file, edits, seed) => Mutate(Shipped[file], edits, new Random(seed)));

    /// <summary>
    /// Every choice comes from r, so a failing sample's file, edit count and seed reproduce the
    /// same text. The loop stops early if the cuts leave nothing.
    /// </summary>
    private static string Mutate(string text, int edits, Random r)
    {
        var sb = new StringBuilder(text);
        for (int i = 0; i < edits && sb.Length > 0; i++)
        {
            int at = r.Next(sb.Length);
            switch (r.Next(6))
            {
                // Cuts 1 to 11 characters, fewer when the end of the text is nearer.
                case 0: sb.Remove(at, Math.Min(sb.Length - at, r.Next(1, 12))); break;
                case 1: sb.Insert(at, "{}[],:\"-.0e9tn\\"[r.Next(15)]); break;
                case 2:
                {
                    // Some number in the file becomes another one.
                    var s = sb.ToString();
                    // The search can start in the middle of a number, and then just its tail is
                    // replaced: starting at the 2 of 12.5 with "-1" gives 1-1, which is no longer
                    // JSON.
                    var digit = s.IndexOfAny("0123456789".ToCharArray(), at);
                    if (digit < 0) break;
                    int end = digit;
                    while (end < s.Length && "0123456789.eE+-".Contains(s[end])) end++;
                    string[] numbers = ["-1", "0", "1e400", "99999", "-16.5", "9.0001", "15.9", "2.5", "-0.0", "1E-7"];
                    sb.Remove(digit, end - digit).Insert(digit, numbers[r.Next(numbers.Length)]);
                    break;
                }
                case 3:
                {
                    // An entry of some array repeated many times, as a generated file might.
                    var s = sb.ToString();
                    // Finds arrays of objects with exactly this spacing; without one after the
                    // chosen position the edit does nothing.
                    var open = s.IndexOf("[ {", at, StringComparison.Ordinal);
                    if (open < 0) break;
                    var close = s.IndexOf('}', open);
                    if (close < 0) break;
                    // open + 2 is the opening brace and the range ends just after the closing one,
                    // so the copy is a whole flat object. Up to 1999 copies follow it, far above
                    // the reader's limits per level.
                    var entry = s[(open + 2)..(close + 1)];
                    sb.Insert(close + 1, string.Concat(Enumerable.Repeat("," + entry, r.Next(1, 2000))));
                    break;
                }
                case 4: sb.Insert(at, r.Next(2) == 0 ? "\"extra\": 1," : "\"name\": \"\\uDC00\","); break;
                default: sb[at] = (char)r.Next(32, 127); break;
            }
        }
        return sb.ToString();
    }

    private static void LoadsOrFailsClearly(string json)
    {
        var reader = new LevelReader(HazardKinds.All());
        var clock = Stopwatch.StartNew();
        List<LevelData> levels;
        // ContentException is the one type caught; any other exception leaves the method and fails
        // the sample. The time check in the finally block runs on both outcomes.
        try { levels = reader.Parse(json, File, playable: true); }
        catch (ContentException e)
        {
            Assert.Equal(File, e.File);
            Assert.False(string.IsNullOrWhiteSpace(e.Problem));
            Assert.False(e.Problem.Contains('\n'), e.Problem);
            return;
        }
        finally
        {
            // Not a speed test: a guard against a file that makes the reader grind for seconds.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"reading took {clock.Elapsed}");
        }
        Assert.InRange(levels.Count, 1, LevelReader.MaxLevels);
        foreach (var l in levels)
        {
            Assert.InRange(l.NumberOfTry, 1, PlayField.MaxCutters);
            Assert.NotEmpty(l.Ants);
            Assert.NotEmpty(l.SugarCubes);
            Assert.True(l.Ants.Count <= LevelReader.MaxAnts && l.Walls.Count <= LevelReader.MaxWalls && l.Hazards.Count <= LevelReader.MaxHazards);
            foreach (var a in l.Ants) AssertInside(a.X, a.Z, LevelReader.AntReach);
            // A cube's position is a Vec2, whose Y holds the file's z.
            foreach (var c in l.SugarCubes) AssertInside(c.X, c.Y, SugarCubePrefab.Size / 2);
        }
    }

    /// <summary>
    /// The centre must stay its reach away from the edge, with 0.001 of slack for float rounding: a
    /// reach of 1 in a field from -9 to 9 allows x from -8.001 to 8.001.
    /// </summary>
    private static void AssertInside(float x, float z, float reach)
    {
        Assert.InRange(x, -PlayField.HalfWidth + reach - 1e-3f, PlayField.HalfWidth - reach + 1e-3f);
        Assert.InRange(z, -PlayField.HalfDepth + reach - 1e-3f, PlayField.HalfDepth - reach + 1e-3f);
    }

    /// <summary>A file the reader takes builds, and each of its levels plays a few seconds without an error.</summary>
    private static void PlaysIfLoaded(string json)
    {
        List<LevelData> levels;
        try { levels = new LevelReader(HazardKinds.All()).Parse(json, File, playable: true); }
        catch (ContentException) { return; }
        // The scene reads its levels from a folder, so the text that parsed is stored in a folder
        // of its own, which is deleted even when the play fails.
        var dir = Directory.CreateTempSubdirectory("sg-fuzz-");
        try
        {
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, File), json);
            using var world = new World(levels.Count);
            world.Log.EchoToStdErr = false;
            world.Store = new SettingsStore(null, world.Log);
            var scene = MainScene.Build(world, new GameSetup { ContentDir = GameFixture.ContentDir, LevelsDir = dir.FullName });
            world.Frames(1);
            scene.PlayButton.Press();
            scene.PlayButton.Release();
            for (int n = 0; n < levels.Count; n++)
            {
                // Each pass starts from the map, so the gameOver call at the end of a pass is what
                // lets the next one get beyond this wait.
                world.Until(() => scene.Screens.screen == ScreenManager.ScreenPostioning.Map, 20);
                scene.Screens.loadLevel(n);
                world.Seconds(3);
                scene.LevelRun.gameOver();
            }
            world.AssertNoErrors();
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// A sample that loads costs a scene and three seconds of play per level, hence far fewer
    /// samples than for reading alone.
    /// </summary>
    [Fact]
    public void Shipped_files_with_random_edits_that_load_also_play() => MutatedFile.Sample(PlaysIfLoaded, iter: 30);

    [Fact]
    public void Random_files_load_or_give_one_clear_error() => RandomFile.Sample(LoadsOrFailsClearly, iter: 3000);

    [Fact]
    public void Shipped_files_with_random_edits_load_or_give_one_clear_error() => MutatedFile.Sample(LoadsOrFailsClearly, iter: 1500);
}
