namespace SugarGuard.Game;

/// <summary>
/// A kind of hazard that level files may name in their "hazards" list, as the level reader sees it. Kinds derive
/// from <see cref="HazardKind{TData}"/>; this face only lets the reader hold them all in one list.
/// </summary>
public interface IHazardKind
{
    string Kind { get; }

    /// <summary>The keys an entry may carry besides "kind".</summary>
    string[] Keys { get; }

    /// <summary>Checks the entry completely; throws ContentException via the reader.</summary>
    HazardData ReadEntry(LevelJson entry);
}
