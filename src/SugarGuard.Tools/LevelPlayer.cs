using System.Text;

namespace SugarGuard.Tools;

/// <summary>
/// Plays shots in one level in a fresh headless world of its own (nothing is shared between worlds but the level
/// data and curves, read once and never changed, so runs may go on many threads at once) and reads the outcome from
/// the trace. The worlds start in the level at once; frames and scripts are given as a run from the map has them.
/// </summary>
public sealed class LevelPlayer
{
    private readonly Lazy<int> startShift;

    public LevelPlayer(string contentDir, string? levelsDir = null, IReadOnlyList<HazardKind>? hazards = null)
    {
        ContentDir = contentDir;
        LevelsDir = levelsDir;
        Hazards = hazards ?? HazardKinds.All();
        labels = new HazardLabels(Hazards);
        Levels = new LevelReader(Hazards).ReadFolder(LevelFolder);
        Curves = CurveLibrary.Load(Path.Combine(contentDir, "curves.json"));
        startShift = new Lazy<int>(() => StartFrame(atOnce: false) - StartFrame(atOnce: true));
    }

    public string ContentDir { get; }
    public string? LevelsDir { get; }
    public IReadOnlyList<HazardKind> Hazards { get; }
    private readonly HazardLabels labels;
    public string LevelFolder => LevelsDir ?? Path.Combine(ContentDir, "levels");
    public IReadOnlyList<LevelData> Levels { get; }
    private CurveLibrary Curves { get; }
    private SceneAssets Assets { get; } = new();

    /// <summary>Frames the map's slide takes before the level starts: what a world started in the level saves.</summary>
    public int StartShift => startShift.Value;

    /// <summary>Seconds a fired cutter flies before it is spent, and a little more for its last cuts to land.</summary>
    private const float FlightFrames = 4 * 60 + 3;

    /// <summary>
    /// The script of the shots, from the start; the hand-out frames of a run of the earlier shots place them. The
    /// level is the file's index; the script names it as the game shows it (from 1).
    /// </summary>
    public static string Script(int level, IReadOnlyList<Shot> shots, IReadOnlyList<int> handOuts, string? header = null)
    {
        var b = new StringBuilder();
        b.AppendLine($"@format {InputScript.LatestFormat}");
        if (header != null) b.AppendLine(header);
        b.AppendLine($"@level {level + 1}");
        for (int i = 0; i < shots.Count; i++) ShotScript.Append(b, shots[i], handOuts[i], i == 0);
        return b.ToString();
    }

    /// <summary>
    /// Plays the shots; with a hand-out frame per shot known (from a run of the earlier shots), it stops once the
    /// last shot's cutter is spent, or when the level is won, or after <paramref name="maxFrames"/>.
    /// Unknown hand-outs are found by running: a shot is scripted once its cutter has come.
    /// </summary>
    public PlayOutcome Play(int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> knownHandOuts, int maxFrames = 60 * 120)
    {
        var handOuts = new List<int>(knownHandOuts);
        // Shots beyond the known hand-outs need a run up to their cutter first.
        while (handOuts.Count < shots.Count)
        {
            var before = Run(level, seed, shots.Take(handOuts.Count).ToList(), handOuts, maxFrames, untilHandOut: handOuts.Count);
            if (before.Won || before.HandOuts.Count <= handOuts.Count) return before;
            handOuts.Add(before.HandOuts[handOuts.Count]);
            handOuts.Sort();
        }
        return Run(level, seed, shots, handOuts, maxFrames, untilHandOut: -1);
    }

    /// <summary>The frame in which the cutter after these shots is handed out, or null when none comes (won, or out of cutters).</summary>
    public int? NextHandOut(int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> handOuts, int maxFrames = 60 * 200)
    {
        var o = Run(level, seed, shots, handOuts, maxFrames, untilHandOut: shots.Count);
        return o.HandOuts.Count > shots.Count ? o.HandOuts[shots.Count] : null;
    }

    /// <summary>
    /// Replays a solution script (its @level says where) until the level ends or the frames run out. A script solved
    /// for another level (its @level-hash) is refused with the reason.
    /// </summary>
    public PlayOutcome Replay(string scriptText, int seed, int maxFrames = 60 * 120)
    {
        var script = InputScript.Parse(scriptText);
        var level = LevelOf(script);
        if (LevelHash.Mismatch(script, LevelFolder, level) is { } wrong) throw new InvalidOperationException(wrong);
        // A script that does something before the level starts (a recording through the map) needs the map.
        var atOnce = script.Earlier(StartShift / 60f);
        using var host = Host(level, seed, atOnce ?? script, atOnce != null);
        int shift = atOnce != null ? StartShift : 0;
        var trace = host.World.Trace;
        // Only the events of the frame just run are read: a whole-trace scan each frame grows with the run.
        int seen = 0;
        bool over = false;
        for (int frame = 1 + shift; frame <= maxFrames && !over; frame++)
        {
            host.RunFrame();
            var events = trace.Events;
            for (; seen < events.Count; seen++)
                over |= events[seen].Name is "level completed" or "game over";
        }
        return Read(trace, shift);
    }

    /// <summary>The file index of the level a script plays: from @format 2 on, @level is the number the game shows.</summary>
    public static int LevelOf(InputScript script)
    {
        var level = int.Parse(script.Settings["level"].value, System.Globalization.CultureInfo.InvariantCulture);
        return script.Format >= 2 ? level - 1 : level;
    }

    /// <summary>A world of this level and seed, started as <paramref name="atOnce"/> says, with the script's input.</summary>
    public HeadlessHost Host(int level, int seed, InputScript script, bool atOnce)
    {
        // A world started in the level is a try: nobody sees it, so it is built without the editor and keeps its
        // settings and log in memory. One from the map is the full game, as a player's run has it.
        var setup = new GameSetup
        {
            ContentDir = ContentDir,
            LevelsDir = LevelsDir,
            Levels = Levels,
            Curves = Curves,
            Assets = Assets,
            StartLevel = level,
            StartAtOnce = atOnce,
            Ads = AdMode.Off,
            Hazards = Hazards,
            WithoutEditor = atOnce,
        };
        return new HeadlessHost(new HostOptions { Seed = seed, Script = script, EchoLog = false, KeepTrace = true, InMemory = atOnce }, w => MainScene.Build(w, setup));
    }

    private int StartFrame(bool atOnce)
    {
        using var host = Host(0, 0, InputScript.Parse(""), atOnce);
        for (int frame = 1; frame < 60 * 10; frame++)
        {
            host.RunFrame();
            if (host.World.Trace.Events.Any(e => e.Name == "level started")) return frame;
        }
        throw new InvalidOperationException("the level never started");
    }

    private PlayOutcome Run(int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> handOuts, int maxFrames, int untilHandOut)
    {
        // Frames below count as in a run from the map; the world itself starts in the level, StartShift later.
        int shift = StartShift;
        var script = InputScript.Parse(Script(level, shots, handOuts.Select(h => h - shift).ToList()));
        using var host = Host(level, seed, script, atOnce: true);
        var trace = host.World.Trace;
        int lastRelease = -1;
        for (int i = 0; i < shots.Count; i++)
        {
            int f = handOuts[i] + (i == 0 ? ShotScript.FirstSettle : ShotScript.Settle) + ShotScript.Length(shots[i]);
            lastRelease = Math.Max(lastRelease, f);
        }
        int end = Math.Min(maxFrames, lastRelease < 0 ? maxFrames : lastRelease + (int)FlightFrames);
        int seen = 0, fired = 0, bounces = 0, handedOut = 0, still = int.MaxValue;
        bool won = false, over = false;
        for (int frame = 1 + shift; frame <= maxFrames; frame++)
        {
            host.RunFrame();
            var events = trace.Events;
            for (; seen < events.Count; seen++)
            {
                var name = events[seen].Name;
                won |= name == "level completed";
                over |= name == "game over";
                if (name == "cutter handed out") handedOut++;
                if (name == "cutter fired" && ++fired == shots.Count) bounces = 0;
                // Five bounces leave the last cutter practically still; spikes and pucks it set off get a second more.
                if (name == "bounce" && fired == shots.Count && ++bounces == 5) still = frame + 60;
                if (labels.Lingers(name) && still != int.MaxValue) still = Math.Max(still, frame + 60);
            }
            if (won) break;
            if (untilHandOut < 0 && (frame >= still || over)) break;
            if (untilHandOut >= 0)
            {
                if (handedOut > untilHandOut || over) break;
            }
            else if (frame >= end) break;
        }
        return Read(trace, shift);
    }

    /// <summary>The outcome; frames are moved by <paramref name="shift"/> to count as in a run from the map.</summary>
    private PlayOutcome Read(Trace trace, int shift)
    {
        var events = trace.Events;
        var started = events.FirstOrDefault(e => e.Name == "level started");
        var completed = events.FirstOrDefault(e => e.Name == "level completed");
        var used = new List<string>();
        void Use(string what) { if (!used.Contains(what)) used.Add(what); }
        foreach (var e in events)
        {
            if (labels.LabelOf(e) is { } hazard) Use(hazard);
            else if (e.Name == "bounce" && e["other"] is "Wall" or "Block" or "Pillar" or "left" or "right" or "top") Use("bank");
            if (ReferenceEquals(e, completed)) break;
        }
        return new PlayOutcome(
            completed != null,
            completed?["stars"] is int s ? s : 0,
            events.Count(e => e.Name == "ant died"),
            events.Count(e => e.Name == "tail lost"),
            events.Count(e => e.Name == "cutter fired"),
            completed != null && started != null ? completed.Time - started.Time : double.MaxValue,
            events.Where(e => e.Name == "cutter handed out").Select(e => (int)e.Frame + shift).ToList(),
            used);
    }
}
