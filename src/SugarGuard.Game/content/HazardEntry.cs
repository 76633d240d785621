using System.Reflection;
using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Content;

/// <summary>
/// A hazard entry as plain numbers: its kind's name and one value per entry key, in the kind's key order. What the
/// level writer writes and the editor edits; reading it back goes through the kind's own checks.
/// </summary>
internal sealed record HazardEntry(string Kind, IReadOnlyList<KeyValuePair<string, float>> Values)
{
    public float this[string key] => Values.First(v => v.Key == key).Value;

    public HazardEntry With(string key, float value) =>
        this with { Values = Values.Select(v => v.Key == key ? new KeyValuePair<string, float>(key, value) : v).ToArray() };

    /// <summary>
    /// The numbers of a read entry. A kind's data record names its values as its keys (x1 as X1), so one lookup
    /// serves every kind, a kind added later included.
    /// </summary>
    public static HazardEntry Of(HazardData hazard)
    {
        var data = hazard.GetType().GetProperty("Data")?.GetValue(hazard)
            ?? throw new InvalidOperationException($"{hazard.Where}: a hazard entry without values");
        var kind = KindOf(hazard);
        var values = new List<KeyValuePair<string, float>>();
        foreach (var key in KeyNames(kind))
        {
            var p = data.GetType().GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?? throw new InvalidOperationException($"{kind.Kind}: its data has no value for the key \"{key}\"");
            values.Add(new(key, Convert.ToSingle(p.GetValue(data), System.Globalization.CultureInfo.InvariantCulture)));
        }
        return new HazardEntry(kind.Kind, values);
    }

    /// <summary>The keys of the kind's entries, in its own order.</summary>
    public static IReadOnlyList<string> KeyNames(IHazardKind kind) => kind.Keys.Select(k => k.Name).ToArray();

    private static IHazardKind KindOf(HazardData hazard) =>
        (IHazardKind)(hazard.GetType().GetProperty("Kind")?.GetValue(hazard)
            ?? throw new InvalidOperationException($"{hazard.Where}: a hazard entry without its kind"));
}
