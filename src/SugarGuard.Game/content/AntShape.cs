namespace SugarGuard.Game.Content;

/// <summary>An ant's segments as the level checker and the ant's builder both see them.</summary>
internal static class AntShape
{
    // Segment name, distance ahead of the ant's centre, radius; the head leads.
    public static readonly (string name, float z, float radius)[] Segments =
    [
        ("head", 0.95f, 0.32f),
        ("middle", 0.4f, 0.26f),
        ("tores", -0.15f, 0.34f),
        ("AntTail", -0.85f, 0.44f),
    ];
}
