using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Scenes;

/// <summary>What the host tells the game when it builds the scene.</summary>
internal sealed class GameSetup
{
    /// <summary>The content folder (levels, curves).</summary>
    public required string ContentDir { get; init; }

    /// <summary>The folder of level files; null: the content folder's "levels".</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Open this level straight from the start (replays and the solver), skipping the home screen and map.</summary>
    public int? StartLevel { get; init; }

    /// <summary>
    /// With <see cref="StartLevel"/>: the level starts in the first frame, with the map's slide skipped and only that
    /// level's template built. From the level's start the run is the one the map would give (the solver's worlds).
    /// </summary>
    public bool StartAtOnce { get; init; }

    /// <summary>
    /// Leave the level editor out (its screen, bars and ways in): the solver's worlds are never seen and never
    /// opened by hand, and the editor is a tenth of a world's build. What the level does is the same without it.
    /// </summary>
    public bool WithoutEditor { get; init; }

    /// <summary>Curves already read, used instead of the content folder's curves file (many worlds, one read).</summary>
    public CurveLibrary? Curves { get; init; }

    /// <summary>Sounds and textures already made, used instead of making them again (many worlds).</summary>
    public SceneAssets? Assets { get; init; }

    public string LevelFolder => LevelsDir ?? Path.Combine(ContentDir, "levels");

    /// <summary>What the ad stand-in does (--ads demo|off|fail).</summary>
    public AdMode Ads { get; init; } = AdMode.Demo;

    /// <summary>The hazard kinds the level files may name; tests register kinds of their own here.</summary>
    public IReadOnlyList<HazardKind> Hazards { get; init; } = HazardKinds.All();

    /// <summary>Levels already read, used instead of the content folder's level files (benches past the file limits).</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }
}
