using SugarGuard.Platform.Scene;

namespace SugarGuard.Platform.Routines;

/// <summary>
/// A handle to a resumable routine (a C# iterator) run by the frame scheduler on behalf of a component. The
/// scheduler reuses its records, so a handle kept after its routine ended stays done and stops nothing; the
/// default handle is a routine that is done.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineSlot? slot;
    private readonly int generation;

    internal Routine(RoutineSlot slot)
    {
        this.slot = slot;
        generation = slot.Generation;
    }

    private RoutineSlot? Live => slot is not null && slot.Generation == generation ? slot : null;

    /// <summary>The component it runs for; null once its record has gone to another routine.</summary>
    public Component? Owner => Live?.Owner;
    public string? Name => Live?.Name;

    public bool IsDone => Live is not { IsDone: false };

    public void Stop()
    {
        if (Live is { } s) s.IsDone = true;
    }

    public bool Equals(Routine other) => ReferenceEquals(slot, other.slot) && generation == other.generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(slot, generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
