namespace SugarGuard.Game;

/// <summary>
/// A hazard kind with the checked values of one entry as <typeparamref name="TData"/>. Reading checks the entry
/// completely, so building never meets a bad value and a level list is never left half built.
/// </summary>
public abstract class HazardKind<TData> : IHazardKind
{
    public abstract string Kind { get; }

    public abstract string[] Keys { get; }

    /// <summary>Checks the entry and returns what <see cref="Build"/> needs.</summary>
    public abstract TData Read(LevelJson entry);

    public abstract void Build(LevelBuildContext context, TData data);

    /// <summary>What of the entry must start clear of the level's walls and obstacles, or it cannot play.</summary>
    public virtual IEnumerable<(string what, Footprint at)> StartClear(TData data) => [];

    public HazardData ReadEntry(LevelJson entry) => new HazardData<TData>(this, Read(entry), entry.Where);
}
