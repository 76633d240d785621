/*
 * Calls Program.Main inside the test process with command lines a user could type, then checks the
 * exit code, the console text and the files left behind. Here 2 goes with a mistake in the
 * arguments, scripts or levels, 1 with a data folder or trace that cannot be used, and 0 with
 * success. Inputs and outputs live in a temporary folder made for each test and removed after it.
 * Console streams and environment variables belong to the whole process, so a test that swaps one
 * puts the old value back in a finally block.
 */
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

/// <summary>The executable's exit codes and its headless run of the real game.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open can make the delete throw IOException; the leftover folder is
        // accepted so that cleanup does not fail a test that passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Usage_mistakes_and_bad_scripts_exit_2_and_help_exits_0()
    {
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "0.1 down 10 10\n0.2 jump 10 10\n");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Program.Main(["--fast"]));
            Assert.Equal(2, Program.Main(["--headless", "--frames", "3", "--script", script]));
            Assert.Equal(2, Program.Main(["--headless", "--frames", "3", "--script", Path.Combine(dir, "missing.txt")]));
        }
        finally { Console.SetError(old); }
        var text = err.ToString();
        Assert.Contains("unknown option --fast", text);
        Assert.Contains("usage: sugar-guard", text);
        Assert.Contains("bad.txt:2: unknown action 'jump'", text);
        Assert.Contains("missing.txt", text);
        Assert.Equal(0, Program.Main(["--help"]));
    }

    [Fact]
    public void Check_levels_lists_every_problem_with_file_and_place_and_exits_2_else_0()
    {
        // Two values are out of range here, 30 tries and a z of -80, and b.json stops in the
        // middle of its array: three problems across two files.
        File.WriteAllText(Path.Combine(dir, "a.json"), """{ "levels": [ { "numberOfTry": 30, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -80 } ], "ants": [ { "x": 0, "z": 10 } ] } ] }""");
        File.WriteAllText(Path.Combine(dir, "b.json"), "{ \"levels\": [");
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(2, Program.Main(["--check-levels", dir]));
            Assert.Equal(0, Program.Main(["--check-levels"]));
        }
        finally { Console.SetOut(old); }
        var lines = output.ToString().Split('\n');
        Assert.Contains("a.json: levels[0].numberOfTry: expected a whole number from 1 to 10, found 30 (level 1)", lines[0]);
        Assert.StartsWith("a.json: levels[0].sugarCubes[0].z:", lines[1]);
        Assert.StartsWith("b.json: line 1", lines[2]);
        Assert.StartsWith("3 problems in", lines[3]);
        Assert.Contains("levels in", lines[4]);
    }

    [Fact]
    public void A_level_folder_and_a_start_level_come_from_the_command_line_or_from_the_script_s_settings()
    {
        var levels = Directory.CreateDirectory(Path.Combine(dir, "lv")).FullName;
        // Seven tries are the mark of this level: a trace that says 7 cutters shows that the run
        // took its level from this folder.
        File.WriteAllText(Path.Combine(levels, "a.json"), """{ "levels": [ { "numberOfTry": 7, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 10 } ] } ] }""");
        // Single throws unless exactly one line matches, so a run that starts no level, or two,
        // fails here.
        string Started(string trace) => File.ReadLines(trace).Single(l => l.Contains("\"level started\""));

        var t1 = Path.Combine(dir, "t1.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "90", "--levels", levels, "--level", "1", "--trace", t1]));
        Assert.Contains("\"cutters\":7", Started(t1));

        // The script names its folder (relative to itself), level and length; no --frames needed.
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, "@levels lv\n@level 0\n@frames 90\n@seed 3\n");
        var t2 = Path.Combine(dir, "t2.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--trace", t2]));
        Assert.Contains("\"cutters\":7", Started(t2));
        // A script of the newer format counts levels as the game shows them.
        File.WriteAllText(script, "@format 2\n@levels \"lv\"\n@level 1\n@frames 90\n");
        var t3 = Path.Combine(dir, "t3.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--trace", t3]));
        Assert.Contains("\"cutters\":7", Started(t3));

        // From here each case must be refused with exit 2; run.txt is rewritten for the script
        // cases, and the messages are checked together at the end.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            File.WriteAllText(script, "@speed 3\n");
            Assert.Equal(2, Program.Main(["--headless", "--script", script]));
            File.WriteAllText(script, "0.1 key down Space\n");
            Assert.Equal(2, Program.Main(["--headless", "--script", script]));
            // A level beyond the list is a usage mistake naming how many there are.
            Assert.Equal(2, Program.Main(["--headless", "--frames", "9", "--levels", levels, "--level", "2"]));
            Assert.Equal(2, Program.Main(["--solve", "--levels", levels, "--level", "2"]));
            // Counting from 0, level 1 would be the second level, and the folder holds one.
            File.WriteAllText(script, "@levels lv\n@level 1\n@frames 9\n");
            Assert.Equal(2, Program.Main(["--headless", "--script", script]));
            // Counting from 1, level 0 lies below the range, which has a message of its own,
            // unlike a level past the end.
            File.WriteAllText(script, "@format 2\n@levels lv\n@level 0\n@frames 9\n");
            Assert.Equal(2, Program.Main(["--headless", "--script", script]));
        }
        finally { Console.SetError(old); }
        var text = err.ToString();
        Assert.Contains("run.txt:1: unknown setting @speed", text);
        Assert.Contains("--headless needs --frames N", text);
        // Two lines are expected, one from the headless run and one from the solve: both must
        // refuse the level in the same words.
        Assert.Equal(2, text.Split('\n').Count(l => l.EndsWith("--level 2: there is 1 level, numbered 1 to 1", StringComparison.Ordinal)));
        Assert.Contains("run.txt:2: @level 1: there is 1 level, 0 to 0 in a script without @format 2", text);
        Assert.Contains("run.txt:3: @level needs a level number as the game shows it, 1 or more, found '0'", text);
        Assert.DoesNotContain("Exception", text);
    }

    [Fact]
    public void Version_prints_the_one_stamped_by_the_build_and_exits_0()
    {
        // The build's single source of the version, found above the test's output folder.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(d.FullName, "Directory.Build.props"))) d = d.Parent!;
        var stamped = System.Xml.Linq.XDocument.Load(Path.Combine(d.FullName, "Directory.Build.props"))
            .Descendants("Version").Single().Value;

        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        // --headless alone would be refused for lack of --frames, so --version must be answered
        // before that check.
        try { Assert.Equal(0, Program.Main(["--headless", "--version"])); }
        finally { Console.SetOut(old); }
        Assert.Equal($"sugar-guard {stamped}", output.ToString().Trim());
    }

    [Fact]
    public void An_unusable_data_folder_or_trace_path_exits_1_naming_it()
    {
        // A plain file stands where a folder is needed: nothing can be created below it, whatever
        // rights the user has.
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(1, Program.Main(["--headless", "--frames", "3", "--data-dir", Path.Combine(file, "data")]));
            Assert.Equal(1, Program.Main(["--headless", "--frames", "3", "--data-dir", Path.Combine(dir, "d"), "--trace", Path.Combine(file, "t.jsonl")]));
        }
        finally { Console.SetError(old); }
        var text = err.ToString();
        Assert.Contains($"data folder {Path.Combine(file, "data")}", text);
        Assert.Contains($"trace {Path.Combine(file, "t.jsonl")}", text);
        Assert.DoesNotContain("   at ", text);
    }

    [Fact]
    public void A_window_run_whose_default_data_folder_cannot_be_made_exits_1_naming_it()
    {
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        var oldHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var err = new StringWriter();
        var old = Console.Error;
        // The default data folder is expected below this variable's path, so pointing it at a
        // plain file makes the folder impossible to create.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);
        Console.SetError(err);
        try { Assert.Equal(1, Program.Main([])); }
        finally
        {
            Console.SetError(old);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldHome);
        }
        Assert.Contains($"cannot use the data folder {Path.Combine(file, "SugarGuard")}", err.ToString());
    }

    [Fact]
    public void Headless_runs_the_game_with_its_data_folder_and_trace()
    {
        var trace = Path.Combine(dir, "trace.jsonl");
        var data = Path.Combine(dir, "data");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--data-dir", data, "--trace", trace, "--seed", "4"]));
        Assert.True(File.Exists(trace));
        Assert.True(File.Exists(Path.Combine(data, "sugar-guard.log")));
        // The exit code alone would not show an error that was logged and survived, so the log is
        // read as well.
        Assert.DoesNotContain("ERROR", File.ReadAllText(Path.Combine(data, "sugar-guard.log")));
    }

    [Fact]
    public void The_same_script_replayed_in_two_fresh_headless_runs_writes_the_same_trace()
    {
        // Into the first level, a full shot, Enter again (on the map if the shot won), then two turned shots; the
        // ants walk meanwhile, which draws on the world's random numbers.
        var script = Path.Combine(dir, "replay.txt");
        File.WriteAllText(script, """
            0.20 key down Enter
            0.30 key up Enter
            1.00 key down Enter
            1.10 key up Enter
            2.00 key down Space
            2.70 key up Space
            7.00 key down Enter
            7.10 key up Enter
            8.50 key down Up
            8.70 key up Up
            8.80 key down Space
            9.60 key up Space
            12.00 key down Down
            12.40 key up Down
            12.50 key down Space
            13.20 key up Space
            """);
        string[] Replay(string run)
        {
            var trace = Path.Combine(dir, run + ".jsonl");
            // Each run gets its own data folder, so progress saved by the first cannot change what
            // the second plays; script, seed and frame count stay equal.
            Assert.Equal(0, Program.Main(["--headless", "--frames", "840", "--script", script, "--seed", "3",
                                          "--data-dir", Path.Combine(dir, run), "--trace", trace]));
            return File.ReadAllLines(trace);
        }

        var first = Replay("first");
        var second = Replay("second");
        var same = first.Zip(second).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(same == first.Length && same == second.Length,
            $"the runs part at trace line {same + 1}:\n{first.ElementAtOrDefault(same)}\n{second.ElementAtOrDefault(same)}");
        // Something was played, whatever the shipped levels hold.
        foreach (var e in new[] { "level started", "cutter fired", "bounce" })
            Assert.Contains(first, l => l.Contains($"\"event\":\"{e}\""));
    }

    [Fact]
    public void A_solve_of_another_folder_never_writes_into_the_game_s_solutions_and_a_script_for_another_level_is_refused()
    {
        var shipped = Path.Combine(ContentPaths.Find(), "levels");
        var mine = Path.Combine(dir, "levels");
        Directory.CreateDirectory(mine);
        // The copies have the same content as the game's levels and only the folder differs, so
        // equal content must not be enough for writing into the game's solutions.
        foreach (var f in Directory.GetFiles(shipped, "*.json")) File.Copy(f, Path.Combine(mine, Path.GetFileName(f)));
        var shippedSolutions = Path.Combine(Path.GetDirectoryName(shipped)!, "solutions");
        var script = Path.Combine(dir, "other.txt");
        File.WriteAllText(script, "@level 0\n@level-hash 0123456789abcdef\n0.5 key down Space\n");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Program.Main(["--solve", "--levels", mine, "--out", shippedSolutions, "--level", "1"]));
            Assert.Equal(2, Program.Main(["--headless", "--frames", "3", "--script", script, "--levels", mine]));
        }
        finally { Console.SetError(old); }
        var text = err.ToString();
        Assert.Contains("holds the game's own solutions", text);
        Assert.Contains("other.txt: the script was solved for another level 1 (hash 0123456789abcdef)", text);
    }
}
