namespace SugarGuard.Game.Hazards;

/// <summary>
/// A name the level player gives a hazard a shot met, and the trace event that shows it: an event of the hazard's
/// own, or a bounce off an object whose name is, or starts with, <see cref="BounceOff"/>.
/// </summary>
public sealed record TraceLabel(string Label, string Event, string? BounceOff = null, bool NamePrefix = false)
{
    public static TraceLabel On(string label, string eventName) => new(label, eventName);

    public static TraceLabel Bounce(string label, string objectName, bool prefix = false) => new(label, "bounce", objectName, prefix);

    public bool Matches(TraceEvent e)
    {
        if (e.Name != Event) return false;
        if (BounceOff is null) return true;
        return e["other"] is string other && (NamePrefix ? other.StartsWith(BounceOff, StringComparison.Ordinal) : other == BounceOff);
    }
}
