using System.Security.Cryptography;
using System.Text;
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The player's own levels: one ordinary level folder each under my-levels/ in the data folder (level.json, and
/// proof.txt beside it when the level is proven), so a folder plays with --levels and can be handed to another
/// player as it is. Their stars are kept in the settings store under their own keys, apart from the shipped map's.
/// </summary>
internal sealed class MyLevels(string dataDir)
{
    public const string LevelFile = "level.json";
    public const string ProofFile = "proof.txt";
    private const string TestPlayPrefix = "test-play-seed-";

    /// <summary>Where a won test-play's script is kept beside its level.</summary>
    public static string TestPlayFile(int seed) => $"{TestPlayPrefix}{seed.ToString(System.Globalization.CultureInfo.InvariantCulture)}.txt";

    public string Root { get; } = Path.Combine(dataDir, "my-levels");

    /// <summary>One folder as the map lists it: its level, or the checker's message when it does not read.</summary>
    public sealed record Entry(string Folder, LevelData? Level, string? Problem, bool Proven)
    {
        public string Name => Level is { Name.Length: > 0 } l ? l.Name : Path.GetFileName(Folder);
    }

    /// <summary>A folder name from a level's name: letters, digits and dashes.</summary>
    public static string Slug(string name)
    {
        var sb = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
            sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        var slug = string.Join('-', sb.ToString().Split('-', StringSplitOptions.RemoveEmptyEntries));
        return slug.Length == 0 ? "level" : slug[..Math.Min(slug.Length, 40)];
    }

    /// <summary>A short hash of a level file's text, which a proof carries so it is never taken for another level's.</summary>
    public static string Hash(string levelFile) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelFile)), 0, 8);

    /// <summary>
    /// Saves the level: to share when the proof is for this very level and keeps the rule, else as a draft (no
    /// proof beside it). A level the checker refuses is never written. Returns what happened, in words.
    /// </summary>
    public (bool Saved, string Message, string? Folder) Save(EditLevel level, EditorCheck check, LevelProof? proof, string? proofHash,
        IReadOnlyDictionary<int, string>? played = null)
    {
        // What a level folder's checker refuses is never written: a saved level always plays from "My levels".
        if ((check.Fault(level) ?? check.PlayFault(level)) is { } fault) return (false, $"Not saved: {fault}", null);
        var text = level.ToJson();
        var folder = Path.Combine(Root, Slug(level.Name));
        if (LevelFiles.WriteAtomic(Path.Combine(folder, LevelFile), text) is { } failed) return (false, $"Not saved: {failed}", null);
        var proofPath = Path.Combine(folder, ProofFile);
        var mine = proofHash == Hash(text);
        // Won test-plays are proofs of their own seeds, each replayable as the search's proof is.
        foreach (var old in Directory.GetFiles(folder, TestPlayPrefix + "*.txt"))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (mine)
            foreach (var (seed, script) in played ?? new Dictionary<int, string>())
                LevelFiles.WriteAtomic(Path.Combine(folder, TestPlayFile(seed)), script);
        var proven = proof is { Shareable: true, Script: not null } && mine;
        if (proven)
        {
            if (LevelFiles.WriteAtomic(proofPath, proof!.Script!) is { } bad) return (true, $"Saved as a draft: the proof could not be written ({bad})", folder);
            return (true, $"Saved to share: {proof.Describe()}", folder);
        }
        // A proof of an earlier version of the level proves nothing now.
        try { File.Delete(proofPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var why = proof is null || proofHash != Hash(text) ? "not proven yet"
            : proof.Won.Count() < LevelProof.ShareSeeds ? proof.Describe() + $", a shared level needs {LevelProof.ShareSeeds}"
            : !proof.Won.Any(s => s.Seed == LevelProof.WindowSeed) ? $"not proven on seed {LevelProof.WindowSeed}, where a window run starts"
            : "its deciding shot has no margin";
        return (true, $"Saved as a draft, not to share: {why}", folder);
    }

    /// <summary>Every folder of my-levels in name order; one that fails the checker keeps its message, and nothing is changed.</summary>
    public IReadOnlyList<Entry> List(LevelReader reader)
    {
        if (!Directory.Exists(Root)) return [];
        var entries = new List<Entry>();
        foreach (var dir in Directory.GetDirectories(Root).OrderBy(d => d, StringComparer.Ordinal))
            entries.Add(Read(reader, dir));
        return entries;
    }

    public static Entry Read(LevelReader reader, string folder)
    {
        var file = Path.Combine(folder, LevelFile);
        if (!File.Exists(file)) return new Entry(folder, null, $"{Path.GetFileName(folder)}: no {LevelFile}", false);
        try
        {
            var levels = reader.ReadFile(file);
            if (levels.Count != 1) return new Entry(folder, null, $"{LevelFile}: holds {levels.Count} levels; an own level is one", false);
            return new Entry(folder, levels[0], null, File.Exists(Path.Combine(folder, ProofFile)));
        }
        catch (ContentException e) { return new Entry(folder, null, e.Message, false); }
    }

    /// <summary>The settings-store key of an own level's stars, apart from the shipped levels' progress.</summary>
    public static string StarsKey(string folder) => "MyLevelStars." + Path.GetFileName(folder);
}
