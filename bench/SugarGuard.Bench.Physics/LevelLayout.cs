namespace SugarGuard.Bench.Physics;

/// <summary>The representative level both runs build: walls and pillars, loose pieces, a fast disc, walkers.</summary>
internal static class LevelLayout
{
    public const float HalfWidth = 5, HalfDepth = 9, WallThickness = 0.5f;
    public const int LoosePieces = 40, Walkers = 8;

    /// <summary>60 static boxes: 4 walls and 56 pillars in a loose grid, as (centre, size).</summary>
    public static List<(Vector3 Center, Vector3 Size)> StaticBoxes()
    {
        var boxes = new List<(Vector3, Vector3)>
        {
            (new(-HalfWidth - WallThickness / 2, 0, 0), new(WallThickness, 1, 2 * HalfDepth + 2 * WallThickness)),
            (new(HalfWidth + WallThickness / 2, 0, 0), new(WallThickness, 1, 2 * HalfDepth + 2 * WallThickness)),
            (new(0, 0, -HalfDepth - WallThickness / 2), new(2 * HalfWidth, 1, WallThickness)),
            (new(0, 0, HalfDepth + WallThickness / 2), new(2 * HalfWidth, 1, WallThickness)),
        };
        for (int i = 0; boxes.Count < 60; i++)
        {
            float x = -4 + (i % 7) * 1.33f, z = -8 + (i / 7) * 2.1f;
            boxes.Add((new(x, 0, z), new(0.3f, 1, 0.3f)));
        }
        return boxes;
    }

    public static Vector3 PiecePosition(int i) => new(-4.3f + (i % 8) * 1.2f + 0.6f, 0, -7.5f + (i / 8) * 3.3f + 1.0f);
    public static Vector3 PieceVelocity(int i) => new((i % 5 - 2) * 0.7f, 0, (i % 3 - 1) * 0.9f);
    public static Vector3 WalkerStart(int i) => new(-3.5f + i, 0, -8.5f + (i % 2) * 17);
}
