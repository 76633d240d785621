using System.Text.RegularExpressions;
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The level reader's own checks on the level being edited: the editor writes the level as a file would hold it and
/// reads it back, so it refuses exactly what a level file would be refused for, with the same reason.
/// </summary>
internal sealed partial class EditorCheck(LevelReader reader)
{
    public const string File = "level.json";

    public LevelReader Reader => reader;

    /// <summary>The first fault of the level, said without the file and the list place; null when it reads.</summary>
    public string? Fault(EditLevel level)
    {
        var problems = reader.Check(level.ToJson(), File);
        return problems.Count == 0 ? null : Reason(problems[0].Problem);
    }

    /// <summary>"levels[0].walls[2]: the wall reaches …" as "the wall reaches …"; a key keeps its name.</summary>
    public static string Reason(string problem) => Place().Replace(problem, "");

    [GeneratedRegex(@"^levels\[\d+\](\.\w+\[\d+\])?(: |\.)")]
    private static partial Regex Place();

    [GeneratedRegex(@"^\w+\[\d+\]: ")]
    private static partial Regex ListPrefix();

    [GeneratedRegex(@"^levels\[\d+\]\.(\w+)\[(\d+)\]")]
    private static partial Regex ListPlace();

    /// <summary>
    /// What the checker of a level folder refuses that a draft may hold for a while (pieces inside one another, a
    /// puck against a wall, a free ant out of sight of its cubes), each on the piece it is about. Such a level is
    /// drawn with the fault on the piece and is not saved until it is mended.
    /// </summary>
    public IReadOnlyList<(int Piece, string Reason)> PieceFaults(EditLevel level)
    {
        var faults = new List<(int, string)>();
        foreach (var p in reader.Check(level.ToJson(), File, playable: true))
        {
            if (ListPlace().Match(p.Problem) is not { Success: true } m) continue;
            var list = m.Groups[1].Value;
            var n = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var index = -1;
            for (int i = 0, seen = 0; i < level.Pieces.Count; i++)
                if (level.Pieces[i].List == list && seen++ == n) { index = i; break; }
            // A fault the reader names twice (with and without its list place) is said once.
            var reason = ListPrefix().Replace(Reason(p.Problem), "");
            if (index >= 0 && !faults.Contains((index, reason))) faults.Add((index, reason));
        }
        return faults;
    }

    /// <summary>The first fault the checker of a level folder finds: no level is saved with one.</summary>
    public string? PlayFault(EditLevel level)
    {
        var problems = reader.Check(level.ToJson(), File, playable: true);
        return problems.Count == 0 ? null : Reason(problems[0].Problem);
    }

    /// <summary>What reads but cannot be played as a level: said while editing, and no such level is shared.</summary>
    public static IReadOnlyList<string> Warnings(EditLevel level, IReadOnlyList<(int Piece, string Reason)>? pieceFaults = null)
    {
        var warnings = new List<string>();
        if (!level.Pieces.Any(p => p is AntPiece)) warnings.Add("no ants: the level is won before a shot");
        if (level.NumberOfTry == 0) warnings.Add("no cutters: the level cannot be won");
        foreach (var (_, reason) in pieceFaults ?? []) warnings.Add(reason);
        return warnings;
    }
}
