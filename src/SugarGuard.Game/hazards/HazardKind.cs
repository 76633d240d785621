using SugarGuard.Game.Content;

namespace SugarGuard.Game.Hazards;

/// <summary>
/// Everything the rest of the game asks of a hazard kind, so a new hazard lives in its own folder and one line of
/// the list of kinds: how level files name and read it (<see cref="IHazardKind"/>), its hint line, how the
/// level player tells from a trace that a shot used it, and the sounds it plays.
/// </summary>
public abstract class HazardKind : IHazardKind
{
    public abstract string Kind { get; }

    public abstract IReadOnlyList<EntryKey> Keys { get; }

    public virtual string? Hint => null;

    /// <summary>What a shot met, told from the trace: the level player's and the solver's names for this hazard.</summary>
    public virtual IReadOnlyList<TraceLabel> Labels => [];

    /// <summary>Events after which what a shot set off keeps moving a while (the level player waits for it).</summary>
    public virtual IReadOnlyList<string> LingeringEvents => [];

    /// <summary>The sounds the kind's pieces play, made once per scene.</summary>
    public virtual IReadOnlyList<HazardSound> Sounds => [];

    public abstract HazardData ReadEntry(LevelJson entry);
}
