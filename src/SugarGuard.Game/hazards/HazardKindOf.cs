using SugarGuard.Game.Content;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards;

/// <summary>
/// A hazard kind with the checked values of one entry as <typeparamref name="TData"/>. Reading checks the entry
/// completely (its numbers against <see cref="HazardKind.Keys"/>, then every placed part inside the field), so
/// building never meets a bad value and a level list is never left half built.
/// </summary>
public abstract class HazardKind<TData> : HazardKind
{
    /// <summary>Reads the entry's values and checks how they go together.</summary>
    public abstract TData Read(LevelJson entry);

    /// <summary>What an entry puts on the field; every part must lie inside it.</summary>
    public virtual IReadOnlyList<PlacedPart> Parts(TData data) => [];

    public abstract void Build(LevelBuildContext context, TData data);

    /// <summary>A value that reads well but cannot play (its key and the problem), or null.</summary>
    public virtual (string key, string problem)? PlayFault(TData data) => null;

    /// <summary>What of the entry must start clear of the level's walls and obstacles, or it cannot play.</summary>
    public virtual IEnumerable<(string what, FloorShape at)> StartClear(TData data) => [];

    public override HazardData ReadEntry(LevelJson entry)
    {
        var data = Read(entry);
        foreach (var part in Parts(data)) part.Require(entry);
        return new HazardData<TData>(this, data, entry.Where);
    }
}
