namespace SugarGuard.Game;

/// <summary>
/// A kind of hazard that level files may name in their "hazards" list. Reading checks the entry completely, so
/// building never meets a bad value and a level list is never left half built.
/// </summary>
public interface IHazardKind
{
    string Kind { get; }

    /// <summary>The keys an entry may carry besides "kind".</summary>
    string[] Keys { get; }

    /// <summary>Checks the entry and returns what <see cref="Build"/> needs; throws ContentException via the reader.</summary>
    object Read(LevelJson entry);

    void Build(LevelBuildContext context, object data);
}
