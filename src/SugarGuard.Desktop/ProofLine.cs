using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SugarGuard.Desktop;

/// <summary>
/// What a proof's child process says on its standard output, one JSON object a line: a progress line, the seeds won
/// so far, the answer, why it failed, or a line for the log. Read back into the same values the in-process prover reports.
/// </summary>
internal static class ProofLine
{
    public const string Progress = "progress";
    public const string SoFar = "sofar";
    public const string Answer = "proof";
    public const string Failed = "error";
    /// <summary>A line for the window's log (a problem the search lives with).</summary>
    public const string Said = "log";

    public static string OfText(string kind, string text) => new JsonObject { ["kind"] = kind, ["text"] = text }.ToJsonString();

    public static string OfProof(string kind, LevelProof proof) => new JsonObject
    {
        ["kind"] = kind,
        ["seeds"] = new JsonArray([.. proof.Seeds.Select(s => (JsonNode)new JsonArray(s.Seed, s.Won, s.Stars))]),
        ["margin"] = proof.Margin,
        ["script"] = proof.Script,
        ["path"] = new JsonArray([.. proof.Path.Select(p => (JsonNode)new JsonArray(p.X, p.Y))]),
        ["ms"] = proof.Took.TotalMilliseconds,
    }.ToJsonString();

    /// <summary>A line read back: its kind and its text or proof; a line that is none of these throws a <see cref="FormatException"/>.</summary>
    public static (string Kind, string? Text, LevelProof? Proof) Parse(string line)
    {
        try
        {
            var o = JsonNode.Parse(line)?.AsObject() ?? throw new FormatException("not a JSON object");
            var kind = (string?)o["kind"] ?? throw new FormatException("no kind");
            return kind switch
            {
                Progress or Failed or Said => (kind, (string?)o["text"] ?? throw new FormatException("no text"), null),
                SoFar or Answer => (kind, null, ProofOf(o)),
                _ => throw new FormatException($"unknown kind \"{kind}\""),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NullReferenceException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static LevelProof ProofOf(JsonObject o)
    {
        var seeds = o["seeds"]!.AsArray().Select(s => new SeedOutcome((int)s![0]!, (bool)s[1]!, (int)s[2]!)).ToList();
        var path = o["path"]!.AsArray().Select(p => new Vec2((float)p![0]!, (float)p[1]!)).ToList();
        return new LevelProof(seeds, (bool)o["margin"]!, (string?)o["script"], path, TimeSpan.FromMilliseconds((double)o["ms"]!));
    }

    /// <summary>A line shortened for a message: garbage may be long.</summary>
    public static string Shown(string line) => line.Length <= 80 ? line : string.Create(CultureInfo.InvariantCulture, $"{line[..77]}...");
}
