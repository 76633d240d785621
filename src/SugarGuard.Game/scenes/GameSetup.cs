namespace SugarGuard.Game;

/// <summary>What the host tells the game when it builds the scene.</summary>
public sealed class GameSetup
{
    /// <summary>The content folder (levels, curves).</summary>
    public required string ContentDir { get; init; }

    /// <summary>The folder of level files; null: the content folder's "levels".</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Open this level straight from the start (replays and the solver), skipping the home screen and map.</summary>
    public int? StartLevel { get; init; }

    public string LevelFolder => LevelsDir ?? Path.Combine(ContentDir, "levels");

    /// <summary>What the ad stand-in does (--ads demo|off|fail).</summary>
    public AdMode Ads { get; init; } = AdMode.Demo;

    /// <summary>The hazard kinds the level files may name; tests register kinds of their own here.</summary>
    public IReadOnlyList<HazardKind> Hazards { get; init; } = HazardKinds.All();

    /// <summary>Levels already read, used instead of the content folder's level files (benches past the file limits).</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }
}
