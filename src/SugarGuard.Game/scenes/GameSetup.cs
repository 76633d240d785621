namespace SugarGuard.Game;

/// <summary>What the host tells the game when it builds the scene.</summary>
public sealed class GameSetup
{
    /// <summary>The content folder (levels, curves).</summary>
    public required string ContentDir { get; init; }

    /// <summary>What the ad stand-in does (--ads demo|off|fail).</summary>
    public AdMode Ads { get; init; } = AdMode.Demo;
}
