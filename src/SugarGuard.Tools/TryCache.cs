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
    // The same tries by the shots alone: what each seed made of them.
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<int, PlayOutcome>> bySeed = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, int> starsByShots = new();
    private int played;

    /// <summary>Tries really played (not read from the cache).</summary>
    public int Played => played;

    public PlayOutcome Play(LevelPlayer player, int level, int seed, IReadOnlyList<Shot> shots, IReadOnlyList<int> known) =>
        plays.GetOrAdd(Key(seed, shots, known), _ =>
        {
            Interlocked.Increment(ref played);
            var outcome = player.Play(level, seed, shots, known);
            var seeds = bySeed.GetOrAdd(Key(-1, shots, known), _ => new ConcurrentDictionary<int, PlayOutcome>());
            seeds[seed] = outcome;
            if (outcome.Won) starsByShots.AddOrUpdate(outcome.ShotsFired, outcome.Stars, (_, had) => Math.Max(had, outcome.Stars));
            return outcome;
        });

    /// <summary>The most stars a win with this many shots fired has earned on any seed so far, if one was seen.</summary>
    public int? StarsSeen(int shotsFired) => starsByShots.TryGetValue(shotsFired, out var stars) ? stars : null;

    /// <summary>
    /// The last shots to try after <paramref name="prefix"/> on a seed, reordered: those another seed has played
    /// after the same shots first, best there first; the rest after them as given.
    /// </summary>
    public Shot[] OtherSeedsFirst(IReadOnlyList<Shot> last, int seed, IReadOnlyList<Shot> prefix, IReadOnlyList<int> known)
    {
        var byOutcome = Comparer<PlayOutcome>.Create(PlayOutcome.Compare);
        PlayOutcome? Elsewhere(Shot s) =>
            bySeed.TryGetValue(Key(-1, [.. prefix, s], known), out var seeds)
                ? seeds.Where(p => p.Key != seed).Select(p => p.Value).OrderByDescending(o => o, byOutcome).FirstOrDefault()
                : null;
        var seen = last.Select(s => (s, outcome: Elsewhere(s))).ToList();
        return seen.Where(p => p.outcome != null).OrderByDescending(p => p.outcome!, byOutcome).Select(p => p.s)
            .Concat(seen.Where(p => p.outcome == null).Select(p => p.s)).ToArray();
    }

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
