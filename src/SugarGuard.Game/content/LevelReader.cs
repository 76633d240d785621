using System.Text.Json;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Content;

/// <summary>
/// Reads level files: { "levels": [ { "name", "numberOfTry", "starTiming", "showAd", "walls", "obstacles",
/// "sugarCubes", "ants", "hazards" } ] }. Every file is checked whole before anything is built; the first fault
/// is one <see cref="ContentException"/> naming the file, the place ("levels[0].ants[2].x") and what was expected.
/// </summary>
internal sealed class LevelReader
{
    public static readonly string[] ObstacleKinds = ["box", "pillar"];

    // The most one level may hold: measured headless, a level with every list full still plays well inside a
    // 60 fps frame (see FORMAT.md); far longer lists took seconds to build and seconds a frame to play.
    public const int MaxWalls = 64;
    public const int MaxObstacles = 64;
    public const int MaxSugarCubes = 16;
    public const int MaxAnts = 32;
    public const int MaxHazards = 16;
    /// <summary>All files together: the progress store keeps room for this many levels.</summary>
    public const int MaxLevels = PrefsManager.DefaultLevels;

    /// <summary>
    /// The format this game writes. A file names its version under "version"; one without it is version 1, and a
    /// later version than this is refused rather than half read.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>How far an ant's body reaches from its place, whichever way it faces (head to tail).</summary>
    public const float AntReach = 1.3f;

    private readonly Dictionary<string, IHazardKind> hazards;

    public LevelReader(IEnumerable<IHazardKind>? hazardKinds = null)
    {
        hazards = new Dictionary<string, IHazardKind>(StringComparer.Ordinal);
        foreach (var h in hazardKinds ?? []) hazards[h.Kind] = h;
    }

    /// <summary>All *.json files of the folder in name order; their levels in file order make the level list.</summary>
    public List<LevelData> ReadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException(folder, "level folder not found");
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new ContentException(folder, "no level files (*.json) found");
        var all = new List<LevelData>();
        foreach (var f in files)
        {
            all.AddRange(ReadFile(f, all.Count));
            if (all.Count > MaxLevels) throw TooMany(files, all.Count);
        }
        return all;
    }

    /// <summary>One file; its levels are numbered on from the levels of the files before it.</summary>
    public List<LevelData> ReadFile(string path, int levelsBefore = 0)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path), null, levelsBefore, out _);
    }

    /// <summary>
    /// One file's text; its faults name the place only (a whole folder's also name the level). Unless
    /// <paramref name="playable"/>, a level may still lack what play needs (an ant, a cutter, pieces clear of one
    /// another): a draft in the editor may.
    /// </summary>
    public List<LevelData> Parse(string json, string file, bool playable = false) => Parse(json, file, null, playable ? -1 : null, out _);

    private static ContentException TooMany(string[] files, int count) =>
        new(string.Join(", ", files.Select(f => Path.GetFileName(f))),
            $"levels: the level files hold {count} levels together; the game takes at most {MaxLevels}");

    /// <summary>
    /// Every fault of every *.json file of the folder, in file order (none: all valid). A file that is not valid
    /// JSON has that one fault; the others are all found.
    /// </summary>
    public List<ContentException> Check(string folder)
    {
        var problems = new List<ContentException>();
        if (!Directory.Exists(folder)) return [new ContentException(folder, "level folder not found")];
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray();
        if (files.Length == 0) return [new ContentException(folder, "no level files (*.json) found")];
        var total = 0;
        foreach (var f in files)
        {
            try { total += Check(File.ReadAllText(f), Path.GetFileName(f), problems, total); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(new ContentException(Path.GetFileName(f), $"cannot read: {e.Message}")); }
        }
        // One file over the limit says so itself; only files that are each within it need the sum.
        if (total > MaxLevels && !problems.Any(p => p.Problem.StartsWith("levels: expected at most", StringComparison.Ordinal)))
            problems.Add(TooMany(files, total));
        return problems;
    }

    /// <summary>Every fault of one file's text.</summary>
    public List<ContentException> Check(string json, string file, bool playable = false)
    {
        var problems = new List<ContentException>();
        Check(json, file, problems, playable ? -1 : null);
        return problems;
    }

    /// <summary>Adds the file's faults; returns how many levels it lists.</summary>
    private int Check(string json, string file, List<ContentException> problems, int? levelsBefore)
    {
        try
        {
            Parse(json, file, problems, levelsBefore, out var listed);
            return listed;
        }
        catch (ContentException e)
        {
            problems.Add(e);
            return 0;
        }
    }

    private List<LevelData> Parse(string json, string file, List<ContentException>? problems, int? levelsBefore, out int listed)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        // The parser's reason may quote a long stretch of the file, line breaks and all.
        catch (JsonException e) { throw new ContentException(file, LevelJson.Shown(ContentException.JsonProblem(e), 160)); }
        using (doc)
        {
            var before = problems?.Count ?? 0;
            // A later format may have keys this game does not know: say so before calling them unknown.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("version", out var v)
                && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version) && version > FormatVersion)
                throw new ContentException(file, $"version: the file is format version {version}; this game reads versions 1 to {FormatVersion}");
            var root = new LevelJson(file, "", doc.RootElement, problems, "version", "levels");
            root.Integer("version", 1, FormatVersion, 1);
            listed = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("levels", out var list)
                && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
            var index = 0;
            // Levels before this file: faults name the level too, and it must be playable (-1: playable, unnamed).
            var levels = levelsBefore is { } earlier
                ? root.Entries("levels", required: true, item => earlier < 0 ? ReadLevel(item, true) : ReadNamedLevel(item, earlier + ++index), MaxLevels)
                : root.Entries("levels", required: true, item => ReadLevel(item, false), MaxLevels);
            // Levels dropped for their own faults are reported already.
            if (levels.Count == 0 && (problems?.Count ?? 0) == before) root.Report("levels", "expected at least one level");
            return levels;
        }
    }

    /// <summary>
    /// A level whose faults name it as the game shows it ("(level 3 \"Pillar gate\")", counted over all files) after
    /// its place in the file and the problem.
    /// </summary>
    private LevelData ReadNamedLevel(LevelJson.Item item, int number)
    {
        var label = $"level {number}";
        if (item.Element.ValueKind == JsonValueKind.Object && item.Element.TryGetProperty("name", out var n)
            && n.ValueKind == JsonValueKind.String && LevelJson.StringOf(n) is { Length: > 0 } name)
            label += $" \"{LevelJson.Shown(name)}\"";
        var problems = item.Problems;
        var before = problems?.Count ?? 0;
        var tag = $" ({label})";
        try { return ReadLevel(item, true); }
        catch (ContentException e) when (e.File == item.File && !e.Problem.EndsWith(tag, StringComparison.Ordinal))
        {
            throw new ContentException(e.File, e.Problem + tag);
        }
        finally
        {
            for (int i = before; problems is not null && i < problems.Count; i++)
                if (!problems[i].Problem.EndsWith(tag, StringComparison.Ordinal))
                    problems[i] = new ContentException(problems[i].File, problems[i].Problem + tag);
        }
    }

    private LevelData ReadLevel(LevelJson.Item item, bool playable)
    {
        var l = item.As("name", "numberOfTry", "starTiming", "showAd", "walls", "obstacles", "sugarCubes", "ants", "hazards");
        var faults = l.Problems?.Count ?? 0;
        var name = l.Text("name", "");
        // No cutter, and the level could only be lost.
        var numberOfTry = l.Integer("numberOfTry", playable ? 1 : 0, PlayField.MaxCutters);
        var starTiming = l.Integer("starTiming", 0, 3600);
        var showAd = l.Boolean("showAd", false);
        var walls = l.Entries("walls", false, ReadWall, MaxWalls);
        var obstacles = l.Entries("obstacles", false, ReadObstacle, MaxObstacles);
        var cubeFaults = l.Problems?.Count ?? 0;
        var cubes = l.Entries("sugarCubes", true, ReadCube, MaxSugarCubes);
        // Cubes dropped for their own faults are reported already.
        if (cubes.Count == 0 && (l.Problems?.Count ?? 0) == cubeFaults)
            l.Report(LevelJson.At(l.Where, "sugarCubes"), "expected at least one sugar cube for the ants to walk to");
        var antFaults = l.Problems?.Count ?? 0;
        var ants = l.Entries("ants", false, e => ReadAnt(e, cubes.Count), MaxAnts);
        // A level without ants is never won: it would only wait for its cutters to run out.
        if (playable && ants.Count == 0 && (l.Problems?.Count ?? 0) == antFaults)
            l.Report(LevelJson.At(l.Where, "ants"), "expected at least one ant; a level without ants can never be won");
        var data = new LevelData(name, numberOfTry, starTiming, showAd, walls, obstacles, cubes, ants,
            l.Entries("hazards", false, ReadHazard, MaxHazards));
        // Entries dropped for their own faults would shift the places the whole-level checks name.
        if (playable && (l.Problems?.Count ?? 0) == faults) LevelPlacement.Check(l, data);
        return data;
    }

    private static float X(LevelJson e) => e.Number("x", -PlayField.HalfWidth, PlayField.HalfWidth);
    private static float Z(LevelJson e) => e.Number("z", -PlayField.HalfDepth, PlayField.HalfDepth);
    private static float Yaw(LevelJson e) => e.Number("yaw", -360, 360, 0);

    private static WallData ReadWall(LevelJson.Item item)
    {
        var e = item.As("x", "z", "length", "thickness", "yaw");
        var w = new WallData(X(e), Z(e), e.Number("length", 0.1f, 40), e.Number("thickness", 0.1f, 4, 0.5f), Yaw(e));
        FieldBounds.RequireBox(e, "the wall", w.X, w.Z, w.Length, w.Thickness, w.Yaw);
        return w;
    }

    private static ObstacleData ReadObstacle(LevelJson.Item item)
    {
        var kind = item.Kind(ObstacleKinds);
        var e = kind == "box" ? item.As("kind", "x", "z", "width", "depth", "yaw") : item.As("kind", "x", "z", "diameter");
        var o = kind == "box"
            ? new ObstacleData(kind, X(e), Z(e), e.Number("width", 0.1f, 18), e.Number("depth", 0.1f, 32), Yaw(e))
            : new ObstacleData(kind, X(e), Z(e), e.Number("diameter", 0.1f, 10), 0, 0);
        if (kind == "box") FieldBounds.RequireBox(e, "the box", o.X, o.Z, o.Width, o.Depth, o.Yaw);
        else FieldBounds.RequireCircle(e, "the pillar", o.X, o.Z, o.Width / 2);
        return o;
    }

    private static Vec2 ReadCube(LevelJson.Item item)
    {
        var e = item.As("x", "z");
        var c = new Vec2(X(e), Z(e));
        FieldBounds.Require(e, "the sugar cube", c.X, c.Y, SugarCubePrefab.Size / 2, SugarCubePrefab.Size / 2);
        return c;
    }

    private static AntData ReadAnt(LevelJson.Item item, int cubeCount)
    {
        var e = item.As("x", "z", "yaw", "steering", "cubes");
        var steering = e.Text("steering", AntData.Agent);
        if (steering != AntData.Agent && steering != AntData.Free)
            throw e.Fail(LevelJson.At(e.Where, "steering"), $"expected \"{AntData.Agent}\" or \"{AntData.Free}\", found \"{LevelJson.Shown(steering)}\"");
        var cubes = e.Has("cubes") ? e.Indices("cubes", cubeCount, "sugar cube") : null;
        var ant = new AntData(X(e), Z(e), Yaw(e), steering, cubes);
        FieldBounds.RequireCircle(e, "the ant", ant.X, ant.Z, AntReach);
        return ant;
    }

    private HazardData ReadHazard(LevelJson.Item item)
    {
        var kind = hazards[item.Kind(hazards.Keys)];
        return kind.ReadEntry(item.As(["kind", .. kind.Keys.Select(k => k.Name)]));
    }
}
