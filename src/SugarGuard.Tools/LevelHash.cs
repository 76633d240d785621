using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace SugarGuard.Tools;

/// <summary>
/// A short hash of one level as its file holds it (spacing and comments aside), so a stored script can tell that
/// the level it was solved for has changed or is another one.
/// </summary>
public static class LevelHash
{
    public const string Setting = "level-hash";

    /// <summary>Hashes of every level of the folder, in the game's order (files by name, levels in each).</summary>
    public static IReadOnlyList<string> Of(string folder)
    {
        var hashes = new List<string>();
        foreach (var f in Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array) continue;
            foreach (var level in levels.EnumerateArray())
            {
                var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(level)));
                hashes.Add(Convert.ToHexStringLower(bytes, 0, 8));
            }
        }
        return hashes;
    }

    /// <summary>
    /// Null when the script may play at <paramref name="level"/> (the file's index) here: it names no hash (older scripts), or the level it names has that hash.
    /// Otherwise what is wrong, for the one replaying it.
    /// </summary>
    public static string? Mismatch(InputScript script, string levelsFolder, int level)
    {
        if (!script.Settings.TryGetValue(Setting, out var want)) return null;
        var have = Of(levelsFolder);
        if (level < 0 || level >= have.Count) return $"the script is for level {level + 1}, which {levelsFolder} does not have";
        return have[level] == want.value ? null
            : $"the script was solved for another level {level + 1} (hash {want.value}); {levelsFolder} has one with hash {have[level]}: solve it again for this folder";
    }
}
