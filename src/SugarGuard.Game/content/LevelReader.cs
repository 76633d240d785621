using System.Text.Json;

namespace SugarGuard.Game;

/// <summary>
/// Reads level files: { "levels": [ { "name", "numberOfTry", "starTiming", "showAd", "walls", "obstacles",
/// "sugarCubes", "ants", "hazards" } ] }. Every file is checked whole before anything is built; the first fault
/// is one <see cref="ContentException"/> naming the file, the place ("levels[0].ants[2].x") and what was expected.
/// </summary>
public sealed class LevelReader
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
            all.AddRange(ReadFile(f));
            if (all.Count > MaxLevels)
                throw new ContentException(Path.GetFileName(f), $"levels: the level files hold {all.Count} levels so far; the game takes at most {MaxLevels}");
        }
        return all;
    }

    public List<LevelData> ReadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    public List<LevelData> Parse(string json, string file) => Parse(json, file, null);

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
        foreach (var f in files)
        {
            try { problems.AddRange(Check(File.ReadAllText(f), Path.GetFileName(f))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(new ContentException(Path.GetFileName(f), $"cannot read: {e.Message}")); }
        }
        return problems;
    }

    /// <summary>Every fault of one file's text.</summary>
    public List<ContentException> Check(string json, string file)
    {
        var problems = new List<ContentException>();
        try { Parse(json, file, problems); }
        catch (ContentException e) { problems.Add(e); }
        return problems;
    }

    private List<LevelData> Parse(string json, string file, List<ContentException>? problems)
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
            var levels = root.Entries("levels", required: true, ReadLevel, MaxLevels);
            // Levels dropped for their own faults are reported already.
            if (levels.Count == 0 && (problems?.Count ?? 0) == before) root.Report("levels", "expected at least one level");
            return levels;
        }
    }

    private LevelData ReadLevel(LevelJson.Item item)
    {
        var l = item.As("name", "numberOfTry", "starTiming", "showAd", "walls", "obstacles", "sugarCubes", "ants", "hazards");
        var name = l.Text("name", "");
        var numberOfTry = l.Integer("numberOfTry", 0, PlayField.MaxCutters);
        var starTiming = l.Integer("starTiming", 0, 3600);
        var showAd = l.Boolean("showAd", false);
        var walls = l.Entries("walls", false, ReadWall, MaxWalls);
        var obstacles = l.Entries("obstacles", false, ReadObstacle, MaxObstacles);
        var faults = l.Problems?.Count ?? 0;
        var cubes = l.Entries("sugarCubes", true, ReadCube, MaxSugarCubes);
        // Cubes dropped for their own faults are reported already.
        if (cubes.Count == 0 && (l.Problems?.Count ?? 0) == faults)
            l.Report(LevelJson.At(l.Where, "sugarCubes"), "expected at least one sugar cube for the ants to walk to");
        return new LevelData(name, numberOfTry, starTiming, showAd, walls, obstacles, cubes,
            l.Entries("ants", false, ReadAnt, MaxAnts),
            l.Entries("hazards", false, ReadHazard, MaxHazards));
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

    private static AntData ReadAnt(LevelJson.Item item)
    {
        var e = item.As("x", "z", "yaw", "steering");
        var steering = e.Text("steering", AntData.Agent);
        if (steering != AntData.Agent && steering != AntData.Free)
            throw e.Fail(LevelJson.At(e.Where, "steering"), $"expected \"{AntData.Agent}\" or \"{AntData.Free}\", found \"{LevelJson.Shown(steering)}\"");
        var ant = new AntData(X(e), Z(e), Yaw(e), steering);
        FieldBounds.RequireCircle(e, "the ant", ant.X, ant.Z, AntReach);
        return ant;
    }

    private HazardData ReadHazard(LevelJson.Item item)
    {
        var kind = hazards[item.Kind(hazards.Keys)];
        return kind.ReadEntry(item.As(["kind", .. kind.Keys.Select(k => k.Name)]));
    }
}
