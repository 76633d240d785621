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

    /// <summary>What reads but cannot be played as a level: said while editing, and no such level is shared.</summary>
    public static IReadOnlyList<string> Warnings(EditLevel level)
    {
        var warnings = new List<string>();
        if (!level.Pieces.Any(p => p is AntPiece)) warnings.Add("no ants: the level is won before a shot");
        if (level.NumberOfTry == 0) warnings.Add("no cutters: the level cannot be won");
        return warnings;
    }
}
