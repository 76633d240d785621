using SugarGuard.Game.Cutter;

namespace SugarGuard.Game.Content;

/// <summary>
/// Checks that what a level places lies inside the field (x from −9 to 9, z from −16 to 16, local to its
/// centre), its whole footprint and every place it moves to; a thing outside would sit in or beyond the edges
/// and push the cutter out of the field.
/// </summary>
internal static class FieldBounds
{
    // Leeway for decimal places in level files (9.1 − 0.1 is not quite 9 in single precision).
    private const float Slack = 1e-4f;

    /// <summary>A footprint reaching reachX to either side of x and reachZ to either side of z.</summary>
    public static void Require(LevelJson e, string what, float x, float z, float reachX, float reachZ) =>
        RequireSpan(e, what, x - reachX, x + reachX, z - reachZ, z + reachZ);

    /// <summary>A round footprint.</summary>
    public static void RequireCircle(LevelJson e, string what, float x, float z, float radius) => Require(e, what, x, z, radius, radius);

    /// <summary>A rectangle width along its own x and depth along its own z, turned by yaw degrees.</summary>
    public static void RequireBox(LevelJson e, string what, float x, float z, float width, float depth, float yaw)
    {
        var r = yaw * MathF.PI / 180;
        var (c, s) = (MathF.Abs(MathF.Cos(r)), MathF.Abs(MathF.Sin(r)));
        Require(e, what, x, z, c * width / 2 + s * depth / 2, s * width / 2 + c * depth / 2);
    }

    /// <summary>Half the edges' thickness: their inner faces stand this far inside the field's outline.</summary>
    public const float EdgeInset = 0.5f;

    /// <summary>
    /// Room a cutter needs between a moving thing and a side edge: less, and the thing can pin a cutter against
    /// the edge and push it through.
    /// </summary>
    public const float CutterRoom = 2 * CutterPrefab.Radius + 0.1f;

    /// <summary>
    /// A thing that slides along x (a brick row) keeps a cutter's room from the side edges' inner faces.
    /// </summary>
    public static void RequireSlideClear(LevelJson e, string what, float minX, float maxX)
    {
        const float Most = PlayField.HalfWidth - EdgeInset - CutterRoom;
        var side = minX < -Most - Slack ? minX : maxX > Most + Slack ? maxX : float.NaN;
        if (float.IsNaN(side)) return;
        throw e.Fail(e.Where, $"{what} reaches x = {Round(side)}, closer to a side edge than a cutter is wide, where it could pin a cutter " +
                              $"against the edge (keep it from x = {Round(-Most)} to {Round(Most)})");
    }

    /// <summary>A round footprint that stays off the edges altogether, inside their inner faces.</summary>
    public static void RequireClearOfEdges(LevelJson e, string what, float x, float z, float radius)
    {
        const float W = PlayField.HalfWidth - EdgeInset, D = PlayField.HalfDepth - EdgeInset;
        string? side = x - radius < -W - Slack ? $"x = {Round(x - radius)}"
            : x + radius > W + Slack ? $"x = {Round(x + radius)}"
            : z - radius < -D - Slack ? $"z = {Round(z - radius)}"
            : z + radius > D + Slack ? $"z = {Round(z + radius)}"
            : null;
        if (side is null) return;
        throw e.Fail(e.Where, $"{what} reaches {side}, into the field's edge, where it touches the edge at the start (keep it inside x from {-W} to {W}, z from {-D} to {D})");
    }

    /// <summary>Everything between these bounds.</summary>
    public static void RequireSpan(LevelJson e, string what, float minX, float maxX, float minZ, float maxZ)
    {
        const float W = PlayField.HalfWidth, D = PlayField.HalfDepth;
        string? side = minX < -W - Slack ? $"x = {Round(minX)}"
            : maxX > W + Slack ? $"x = {Round(maxX)}"
            : minZ < -D - Slack ? $"z = {Round(minZ)}"
            : maxZ > D + Slack ? $"z = {Round(maxZ)}"
            : null;
        if (side is null) return;
        throw e.Fail(e.Where, $"{what} reaches {side}, outside the field (x from {-W} to {W}, z from {-D} to {D})");
    }

    private static string Round(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
