using System.Collections.Concurrent;
using System.Text;

namespace SugarGuard.Tools;

/// <summary>
/// Outcomes of tries already run for one level, by seed, shots and hand-outs: a search that comes back to a try (the
/// common search and a seed's own, a leader checked again) reads it instead of playing it again. Safe across threads.
/// </summary>
public sealed class TryCache
{
    private readonly ConcurrentDictionary<string, PlayOutcome> plays = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int?> handOuts = new(StringComparer.Ordinal);
    private int played;

    /// <summary>Tries really played (not read from the cache).</summary>
    public int Played => played;

    public PlayOutcome Play(LevelPlayer player, int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> known) =>
        plays.GetOrAdd(Key(seed, shots, known), _ =>
        {
            Interlocked.Increment(ref played);
            return player.Play(level, seed, shots, known);
        });

    public int? NextHandOut(LevelPlayer player, int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> known) =>
        handOuts.GetOrAdd(Key(seed, shots, known), _ => player.NextHandOut(level, seed, shots, known));

    private static string Key(int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> known)
    {
        var b = new StringBuilder().Append(seed).Append('|');
        foreach (var h in known) b.Append(h).Append(',');
        foreach (var s in shots) b.Append(System.Globalization.CultureInfo.InvariantCulture, $"|{s.Wait:R} {s.Slide:R} {s.Turn:R} {s.Charge}");
        return b.ToString();
    }
}
