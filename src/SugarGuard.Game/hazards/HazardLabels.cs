namespace SugarGuard.Game.Hazards;

/// <summary>The registered kinds' trace labels and lingering events in one lookup, for the level player.</summary>
internal sealed class HazardLabels(IEnumerable<HazardKind> kinds)
{
    private readonly TraceLabel[] labels = kinds.SelectMany(k => k.Labels).ToArray();
    private readonly HashSet<string> lingering = new(kinds.SelectMany(k => k.LingeringEvents), StringComparer.Ordinal);

    /// <summary>The label of the first hazard this event shows was met, or null.</summary>
    public string? LabelOf(TraceEvent e)
    {
        foreach (var l in labels)
            if (l.Matches(e)) return l.Label;
        return null;
    }

    public bool Lingers(string eventName) => lingering.Contains(eventName);
}
