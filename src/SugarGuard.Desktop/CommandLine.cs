/*
 * Turns the program's arguments into one immutable record that the rest of the program reads its
 * options from. Parse walks the arguments once, copying the record with each option's value, then
 * checks which options may stand together and works out the mode last. The first mistake ends the
 * walk with a record that carries only an error text, so a caller looks at Error before anything
 * else. Levels are held from 0 but typed and reported from 1. Whether a level exists is checked
 * separately by LevelOutOfRange, once the number of levels is known.
 */
using System.Globalization;
using System.Reflection;

namespace SugarGuard.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: a mistake comes back as <see cref="Error"/>.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Worked out at the end of Parse. The tool runs (--check-levels, --solve, --difficulty) return
    /// before that and keep Window here, so their flags must be tested before the mode.
    /// </summary>
    public HostMode Mode { get; init; } = HostMode.Window;
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? Script { get; init; }
    public string? Trace { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// May be negative. The default 0 looks the same as a typed 0, which is why SeedSet exists.
    /// </summary>
    public int Seed { get; init; }
    /// <summary>The seed came from the command line (it then wins over a script's @seed).</summary>
    public bool SeedSet { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Animated GIF to write of a fixed-frame run.</summary>
    public string? Capture { get; init; }
    /// <summary>First frame the capture keeps (1 unless given).</summary>
    public int CaptureFrom { get; init; } = 1;
    /// <summary>
    /// Set together with Height by --size, so both are null or neither is.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>
    /// When this or ShowVersion is set, the other properties hold their defaults, whatever else was
    /// typed.
    /// </summary>
    public bool Help { get; init; }
    public bool ShowVersion { get; init; }
    public AdMode Ads { get; init; } = AdMode.Demo;
    /// <summary>The ad mode came from the command line (it then wins over a script's @ads).</summary>
    public bool AdsSet { get; init; }
    /// <summary>Level files from this folder instead of content/levels.</summary>
    public string? LevelsDir { get; init; }
    /// <summary>Check every level file and report each problem; the folder is <see cref="LevelsDir"/> or the content's.</summary>
    public bool CheckLevels { get; init; }
    /// <summary>Search winning shots for the levels (all, or <see cref="Level"/>).</summary>
    public bool Solve { get; init; }
    /// <summary>The level's place in the list, from 0 (the game shows it as "Level" this + 1).</summary>
    public int? Level { get; init; }
    /// <summary>Where <see cref="Level"/> was asked for and how, for messages ("--level 18").</summary>
    public string? LevelSource { get; init; }
    /// <summary>The level came from a script that counts levels from 0 (one without @format 2).</summary>
    public bool LevelFromZero { get; init; }
    /// <summary>Seeds 0..K-1 the solver plays each level with: the seeds a window run starts its levels on.</summary>
    public int Seeds { get; init; } = 20;
    /// <summary>
    /// Seeds = 3 gives 0, 1, 2. A new array is built on each read, so keep the result rather than
    /// reading it in a loop.
    /// </summary>
    public IReadOnlyList<int> SolveSeeds => Enumerable.Range(0, Seeds).ToArray();
    /// <summary>Print the levels' difficulty from random play beside the stored solutions' shots.</summary>
    public bool Difficulty { get; init; }
    /// <summary>Worlds the solver runs at once (default: one per core).</summary>
    public int? Jobs { get; init; }
    /// <summary>Where the solver writes its solution scripts.</summary>
    public string? SolveOut { get; init; }
    /// <summary>Write the window run's input as a script to this file.</summary>
    public string? Record { get; init; }
    /// <summary>Write what the run plays as a WAV file.</summary>
    public string? AudioOut { get; init; }
    /// <summary>
    /// Null when parsing succeeded. Otherwise a message for the user, and the other properties are
    /// defaults, not what was typed before the mistake.
    /// </summary>
    public string? Error { get; init; }

    /// <summary>
    /// Kept in step with Parse by hand: a new option, default or limit has to be changed in both
    /// places.
    /// </summary>
    public const string Usage = """
        usage: sugar-guard [options]

          (no mode)              play in a window (540x960, resizable)
          --headless             run without a window at a fixed 1/60 s per frame
          --screenshot FILE      render in a hidden window and save the last frame as PNG
          --capture FILE.gif     render in a hidden window and save the frames as an
                                 animated GIF (20 pictures a second)
          --capture-from N       first frame the GIF keeps (default 1)

          --frames N             frames to run (needed by --headless, --screenshot, --capture)
          --script FILE          scripted input, one command per line
          --trace FILE           write game events as JSON lines
          --data-dir DIR         where settings and progress live
                                 (default: the user's data folder; a fresh temp folder
                                 for --headless, --screenshot and --capture)
          --seed N               seed of the world's random numbers (default 0)
          --size WxH             window size in pixels (window, screenshot, capture)
          --ads demo|off|fail    the ad stand-in: show demo ads (default), never be
                                 ready, or fail every rewarded ad
          --levels DIR           read the level files from DIR instead of content/levels
          --check-levels [DIR]   check every level file (DIR or the levels in use),
                                 report each problem; exit 0 when all are valid, else 2
          --solve                search winning shots for every level (or --level N)
                                 on seeds 0..K-1 (--seeds K, default 20), print what
                                 won, the share of seeds 0-99 won, margins and star
                                 timings, and write solution scripts (--out DIR,
                                 default: "solutions" beside the level folder);
                                 --jobs N worlds at once (default: one per core)
          --difficulty           print each level's random-play figures (100 games)
                                 beside its stored solutions' shots
          --level N              headless or screenshot: start in level N, numbered
                                 from 1 as the game shows it (with --solve or
                                 --difficulty: that level only)
          --record FILE          window: write the run's input as a script to FILE
          --audio-out FILE.wav   write what the run plays (headless or window) as WAV
          --version              print the version and exit
          --help                 this text

        keys: F11 or Alt+Enter full screen, F3 stats
        """;

    /// <summary>
    /// Option names are case-sensitive. A repeated option replaces its earlier value, so the last
    /// one wins. Order matters for mistakes: "--help --frames x" shows the help, while "--frames x
    /// --help" reports the bad number.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        // Not a property, because it only feeds the combination checks and the mode after the
        // loop.
        bool headless = false;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument as the option's value and moves i past it, so it must be
            // called once per option. It returns null and leaves i alone at the end of the list or
            // before another "--" option. A single dash passes, which lets "--seed -5" work, but a
            // file name starting with "--" is not taken as a value.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    // Returns at once: what was read so far is dropped and later arguments are not
                    // looked at.
                    return new CommandLine { Help = true };
                case "--version":
                    return new CommandLine { ShowVersion = true };
                case "--headless":
                    headless = true;
                    break;
                case "--screenshot":
                    if (Value() is not { } shot) return Fail($"{a} needs a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--capture":
                    if (Value() is not { } gif) return Fail($"{a} needs a file name");
                    o = o with { Capture = gif };
                    break;
                case "--capture-from":
                    // NumberStyles.None allows digits only, so "+5", "-5" and "5.0" fail, and so
                    // does a number too large for an int. The invariant culture keeps the result
                    // the same on every system.
                    if (Value() is not { } cf || !int.TryParse(cf, NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from < 1)
                        return Fail($"{a} needs a whole number of frames, 1 or more");
                    o = o with { CaptureFrom = from };
                    break;
                case "--frames":
                    if (Value() is not { } fv || !int.TryParse(fv, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"{a} needs a whole number of frames, 1 or more");
                    o = o with { Frames = frames };
                    break;
                case "--script":
                    if (Value() is not { } script) return Fail($"{a} needs a file name");
                    o = o with { Script = script };
                    break;
                case "--trace":
                    if (Value() is not { } trace) return Fail($"{a} needs a file name");
                    o = o with { Trace = trace };
                    break;
                case "--audio-out":
                    if (Value() is not { } wav) return Fail($"{a} needs a file name");
                    o = o with { AudioOut = wav };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir) return Fail($"{a} needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may carry a sign.
                    if (Value() is not { } sv || !int.TryParse(sv, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"{a} needs a whole number");
                    o = o with { Seed = seed, SeedSet = true };
                    break;
                case "--ads":
                    // ParseAds takes null too, so a missing value and an unknown one get the same
                    // message.
                    if (ParseAds(Value()) is not { } ads) return Fail($"{a} needs demo, off or fail");
                    o = o with { Ads = ads, AdsSet = true };
                    break;
                case "--levels":
                    if (Value() is not { } levels) return Fail($"{a} needs a folder");
                    o = o with { LevelsDir = levels };
                    break;
                case "--check-levels":
                    o = o with { CheckLevels = true };
                    // The folder is optional. Without one LevelsDir is left alone, so "--levels
                    // DIR --check-levels" checks DIR; when both name a folder, the later one wins.
                    if (Value() is { } checkDir) o = o with { LevelsDir = checkDir };
                    break;
                case "--solve":
                    o = o with { Solve = true };
                    break;
                case "--level":
                    if (Value() is not { } lv || !int.TryParse(lv, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
                        return Fail($"{a} needs a level number as the game shows it, 1 or more");
                    // "--level 18" is stored as 17, with the source text "--level 18" for later
                    // messages. Only the lower bound can be checked here, as the number of levels
                    // is not known yet.
                    o = o with { Level = level - 1, LevelSource = $"{a} {lv}" };
                    break;
                case "--seeds":
                    // Seeds is capped at 100, so SolveSeeds yields at most 0 to 99.
                    if (Value() is not { } kv || !int.TryParse(kv, NumberStyles.None, CultureInfo.InvariantCulture, out var seeds) || seeds < 1 || seeds > 100)
                        return Fail($"{a} needs a number of seeds from 1 to 100");
                    o = o with { Seeds = seeds };
                    break;
                case "--difficulty":
                    o = o with { Difficulty = true };
                    break;
                case "--jobs":
                    if (Value() is not { } jv || !int.TryParse(jv, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs < 1)
                        return Fail($"{a} needs a number of worlds, 1 or more");
                    o = o with { Jobs = jobs };
                    break;
                case "--out":
                    if (Value() is not { } outDir) return Fail($"{a} needs a folder");
                    o = o with { SolveOut = outDir };
                    break;
                case "--record":
                    if (Value() is not { } record) return Fail($"{a} needs a file name");
                    o = o with { Record = record };
                    break;
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // A missing value makes parts null, which fails the length pattern like "540"
                    // or "1x2x3" does. "540x" splits into two parts, but the empty second one is
                    // not a number.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 90 || h < 160 || w > 16384 || h > 16384)
                        return Fail($"{a} needs WIDTHxHEIGHT, e.g. 540x960 (at least 90x160)");
                    o = o with { Width = w, Height = h };
                    break;
                }
                default:
                    // Words without a dash get their own wording, since they are usually a stray
                    // value and not a misspelt option.
                    return Fail(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument {a}");
            }
        }
        // Tool runs leave from this block, ahead of the mode checks, so they need no --frames.
        if (o.CheckLevels || o.Solve || o.Difficulty)
        {
            // Collects the tools asked for in this fixed order, whatever order they were typed in:
            // "--solve --check-levels" is reported as "--check-levels and --solve". The first
            // entry also names the tool in the next message.
            var tools = new[] { (o.CheckLevels, "check-levels"), (o.Solve, "solve"), (o.Difficulty, "difficulty") }.Where(t => t.Item1).Select(t => "--" + t.Item2).ToList();
            if (tools.Count > 1) return Fail($"{string.Join(" and ", tools)} do not go together");
            if (headless || o.Screenshot != null || o.Record != null || o.AudioOut != null) return Fail($"{tools[0]} runs on its own, without a window or --headless");
            return o;
        }
        // Comes before the pair checks below, so a headless run with --record gets the hint about
        // --script.
        if (o.Record != null && (headless || o.Screenshot != null)) return Fail("--record needs the window; a headless run replays a recording with --script");
        // These three checks leave at most one of headless, screenshot and capture, so the order
        // of the choices that set mode below does not matter.
        if (headless && o.Screenshot != null) return Fail("--headless and --screenshot do not go together");
        if (headless && o.Capture != null) return Fail("--headless and --capture do not go together");
        if (o.Screenshot != null && o.Capture != null) return Fail("--screenshot and --capture do not go together");
        // With --frames 20, --capture-from 30 is refused. When --frames is missing the comparison
        // with null is false, and the check after the mode reports the missing option instead. A
        // typed 1 equals the default and passes.
        if (o.CaptureFrom > 1 && (o.Capture is null || o.CaptureFrom > o.Frames)) return Fail("--capture-from needs --capture and a frame within --frames");
        if (headless && o.Width != null) return Fail("--size needs a window; --headless has none");
        // The message below builds the option's name from the lower-cased mode, so renaming a
        // HostMode member would change what the user is told to type.
        var mode = headless ? HostMode.Headless : o.Screenshot != null ? HostMode.Screenshot : o.Capture != null ? HostMode.Capture : HostMode.Window;
        // A recorded script knows its own length, so a headless replay of one may leave --frames out.
        if (mode != HostMode.Window && o.Frames is null && !(headless && o.Script != null))
            return Fail($"--{mode.ToString().ToLowerInvariant()} needs --frames N");
        return o with { Mode = mode };
    }

    /// <summary>The version stamped into the build.</summary>
    public static string ProgramVersion =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Starts from a fresh record, so no half-parsed options travel with an error.
    /// </summary>
    private static CommandLine Fail(string error) => new() { Error = error };

    /// <summary>
    /// Exact lower-case names only; anything else, null included, gives null and leaves the message
    /// to the caller.
    /// </summary>
    internal static AdMode? ParseAds(string? name) => name switch
    {
        "demo" => AdMode.Demo,
        "off" => AdMode.Off,
        "fail" => AdMode.Fail,
        _ => null,
    };

    /// <summary>
    /// Gives back the word ParseAds reads only while the enum's names match those words, so a
    /// renamed member would break the round trip.
    /// </summary>
    internal static string AdsName(AdMode mode) => mode.ToString().ToLowerInvariant();

    /// <summary>A usage problem when the asked level is not among <paramref name="count"/> levels, else null.</summary>
    public string? LevelOutOfRange(int count)
    {
        // No level asked for is not a mistake. Parse yields no negative index, but Level can also
        // be set from a script, so both ends are tested.
        if (Level is not { } index || (index >= 0 && index < count)) return null;
        var numbers = LevelFromZero ? $"0 to {count - 1} in a script without @format 2" : $"numbered 1 to {count}";
        // With 12 levels, "--level 18" gives "--level 18: there are 12 levels, numbered 1 to 12".
        // Without a source the text falls back to the number counted from 1, "level 18".
        return $"{LevelSource ?? $"level {index + 1}"}: there {(count == 1 ? "is 1 level" : $"are {count} levels")}, {numbers}";
    }
}
