using System.Text.Json;
using System.Text.Json.Serialization;

namespace SugarGuard.Tools;

/// <summary>
/// content/solutions/solutions.json: for each level the solution scripts stored beside it, and the stars each
/// reaches on each seed it was proven on (0 stars is a win too; a seed it loses on is not listed).
/// </summary>
public sealed class SolutionBook
{
    public const string FileName = "solutions.json";

    public sealed class Entry
    {
        [JsonPropertyName("level")] public int Level { get; set; }
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("script")] public string Script { get; set; } = "";
        /// <summary>Seed (as text) to stars.</summary>
        [JsonPropertyName("stars")] public SortedDictionary<string, int> Stars { get; set; } = new(StringComparer.Ordinal);
        /// <summary>Seed (as text) to the cutters fired before the win.</summary>
        [JsonPropertyName("shots")] public SortedDictionary<string, int> Shots { get; set; } = new(StringComparer.Ordinal);
        /// <summary>Hazards and banks the winning shots met before the last ant died.</summary>
        [JsonPropertyName("uses")] public List<string> Uses { get; set; } = new();
    }

    [JsonPropertyName("solutions")] public List<Entry> Solutions { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static SolutionBook Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new SolutionBook();
        try { return JsonSerializer.Deserialize<SolutionBook>(File.ReadAllText(path)) ?? new SolutionBook(); }
        catch (JsonException e) { throw new ContentException(path, ContentException.JsonProblem(e)); }
    }

    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        Solutions.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : string.CompareOrdinal(a.Script, b.Script));
        File.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, Options) + "\n");
    }
}
