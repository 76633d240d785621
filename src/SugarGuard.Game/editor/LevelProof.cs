namespace SugarGuard.Game.Editing;

/// <summary>
/// What a search found: how each seed went, whether its deciding shots keep a margin (a little off still wins),
/// the script that proves it (an input script, as stored solutions are) and the first shot's path on the field.
/// </summary>
public sealed record LevelProof(IReadOnlyList<SeedOutcome> Seeds, bool Margin, string? Script, IReadOnlyList<Vec2> Path, TimeSpan Took)
{
    /// <summary>Seeds a shareable level must be proven on at least; the seed a window run starts a player on among them.</summary>
    public const int ShareSeeds = 5;

    /// <summary>The seed a window run plays unless told another.</summary>
    public const int WindowSeed = 0;

    public IEnumerable<SeedOutcome> Won => Seeds.Where(s => s.Won);

    /// <summary>Seeds proven by a won test-play's replay rather than by the search: said as such.</summary>
    public IReadOnlyList<int> TestPlayed { get; init; } = [];

    /// <summary>
    /// This proof with a replayed test-play's win on its seed: a seed the search lost (or did not try) counts as won
    /// from now on. The margin stays the search's: a hand-played win says nothing of how close it was.
    /// </summary>
    public LevelProof WithTestPlay(SeedOutcome won)
    {
        if (TestPlayed.Contains(won.Seed)) return this;
        // Won by the search too: the test-play is a second proof of the seed, said as well.
        if (Seeds.Any(s => s.Seed == won.Seed && s.Won)) return this with { TestPlayed = [.. TestPlayed, won.Seed] };
        var seeds = Seeds.Where(s => s.Seed != won.Seed).Append(won).OrderBy(s => s.Seed).ToList();
        return this with { Seeds = seeds, TestPlayed = [.. TestPlayed, won.Seed] };
    }

    /// <summary>The rule the shipped levels keep: won on enough seeds, the window's seed among them, with margin.</summary>
    public bool Shareable => Margin && Won.Count() >= ShareSeeds && Won.Any(s => s.Seed == WindowSeed);

    /// <summary>The indicator's words: proven N stars on seeds a-b, proven on k of n seeds, or no win found in t s.</summary>
    public string Describe() => DescribeSearch() + (TestPlayed.Count == 0 ? ""
        : $" ({(TestPlayed.Count == 1 ? "seed" : "seeds")} {string.Join(", ", TestPlayed)} by your test-play)");

    private string DescribeSearch()
    {
        var won = Won.ToList();
        if (won.Count == 0) return $"no win found in {Took.TotalSeconds:0.0} s";
        if (won.Count < Seeds.Count) return $"proven on {won.Count} of {Seeds.Count} seeds";
        var stars = won.Min(s => s.Stars);
        return $"proven {StarsText(stars)} on seeds {Seeds.Min(s => s.Seed)}-{Seeds.Max(s => s.Seed)}" + (Margin ? "" : " (no margin)");
    }

    /// <summary>"3 stars", "1 star": in words, which every typeface the game draws with has.</summary>
    public static string StarsText(int stars) => stars == 1 ? "1 star" : $"{stars} stars";
}

/// <summary>One seed's outcome.</summary>
public readonly record struct SeedOutcome(int Seed, bool Won, int Stars);
