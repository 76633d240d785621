using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Content;

/// <summary>One level as read from a level file, checked and ready to build. Places are local to the field's centre.</summary>
public sealed record LevelData(
    string Name,
    int NumberOfTry,
    int StarTiming,
    bool ShowAd,
    IReadOnlyList<WallData> Walls,
    IReadOnlyList<ObstacleData> Obstacles,
    IReadOnlyList<Vec2> SugarCubes,
    IReadOnlyList<AntData> Ants,
    IReadOnlyList<HazardData> Hazards);

/// <summary>A straight wall: centre, length along its own x, thickness, turn about y in degrees.</summary>
public sealed record WallData(float X, float Z, float Length, float Thickness, float Yaw);

/// <summary>A solid obstacle of a known kind ("box" or "pillar").</summary>
public sealed record ObstacleData(string Kind, float X, float Z, float Width, float Depth, float Yaw);

/// <summary>
/// An ant's start place and heading, how it moves (on the navigation grid or as a free body) and the indices of the
/// level's cubes it walks between (none: all of them).
/// </summary>
public sealed record AntData(float X, float Z, float Yaw, string Steering = AntData.Agent, IReadOnlyList<int>? Cubes = null)
{
    public const string Agent = "agent";
    public const string Free = "free";
}

/// <summary>
/// A hazard entry, read by the hazard kind that claims it; building (a level piece, in the level's
/// builder) hands its values back to that kind. The reader knows nothing of building.
/// </summary>
public abstract record HazardData(string Where)
{
    public abstract IHazardKind EntryKind { get; }

    /// <summary>The kind's name as level files write it.</summary>
    public string KindName => EntryKind.Kind;

    /// <summary>What of the entry must start clear of the level's walls and obstacles.</summary>
    public abstract IEnumerable<(string what, FloorShape at)> StartClear { get; }

    /// <summary>A value that reads well but cannot play (its key and the problem), or null.</summary>
    public abstract (string key, string problem)? PlayFault { get; }
}
