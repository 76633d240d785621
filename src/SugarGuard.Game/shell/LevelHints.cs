using SugarGuard.Game.Content;

namespace SugarGuard.Game.Menus;

/// <summary>
/// The one-line hint of a level: on the first level (in play order) that has a hazard kind, or ants that steer
/// themselves, a line saying what it does; other levels have none. Hazard kinds bring their own lines.
/// </summary>
internal static class LevelHints
{
    public const string FreeAnts = "freeAnts";

    private const string FreeAntsLine = "These ants steer round obstacles themselves";

    /// <summary>A hint per level, or null where none is new.</summary>
    public static List<string?> For(IReadOnlyList<LevelData> levels)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var hints = new List<string?>(levels.Count);
        foreach (var level in levels)
        {
            var lines = new List<string>();
            foreach (var (kind, line) in KindsOf(level))
                if (seen.Add(kind) && line != null) lines.Add(line);
            // One line: two new things in one level share it.
            hints.Add(lines.Count == 0 ? null : string.Join("; ", lines));
        }
        return hints;
    }

    private static IEnumerable<(string kind, string? line)> KindsOf(LevelData level)
    {
        foreach (var h in level.Hazards) yield return (h.KindName, h.EntryKind.Hint);
        if (level.Ants.Any(a => a.Steering == AntData.Free)) yield return (FreeAnts, FreeAntsLine);
    }
}
