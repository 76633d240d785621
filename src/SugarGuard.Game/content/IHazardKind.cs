using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Content;

/// <summary>
/// A kind of hazard that level files may name in their "hazards" list, as the level reader and the hint line see
/// it. Kinds derive from the hazards' own base class; this face lets the reader hold them all in one list.
/// </summary>
public interface IHazardKind
{
    string Kind { get; }

    /// <summary>The keys an entry may carry besides "kind", with what each one places.</summary>
    IReadOnlyList<EntryKey> Keys { get; }

    /// <summary>The hint line of the first level that has this kind; null for none.</summary>
    string? Hint { get; }

    /// <summary>Checks the entry completely; throws ContentException via the reader.</summary>
    HazardData ReadEntry(LevelJson entry);
}
