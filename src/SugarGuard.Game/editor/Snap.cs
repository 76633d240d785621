namespace SugarGuard.Game.Editing;

/// <summary>The editor's grid: places to 0.25 units and angles to 15 degrees, or 0.05 and 5 with the fine modifier held.</summary>
internal readonly record struct Snap(bool Fine)
{
    public float Step => Fine ? 0.05f : 0.25f;
    public float AngleStep => Fine ? 5f : 15f;

    public float Place(float v) => Round(v, Step);
    public Vec2 Place(Vec2 p) => new(Place(p.X), Place(p.Y));

    /// <summary>An angle on the grid, in -180..180 (the level file takes -360..360).</summary>
    public float Angle(float degrees)
    {
        var a = Round(MathX.Wrap180(degrees), AngleStep);
        return a <= -180 ? a + 360 : a;
    }

    /// <summary>A length on the grid, never below the smallest step.</summary>
    public float Length(float v) => MathF.Max(Step, Place(v));

    // Rounded through decimals, so 0.05 steps give 0.35, not 0.35000002, in the level file.
    private static float Round(float v, float step) => (float)Math.Round(Math.Round(v / step) * step, 2);
}
