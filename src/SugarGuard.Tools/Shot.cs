namespace SugarGuard.Tools;

/// <summary>
/// One cutter's shot as a player makes it with the keys and a drag: wait, slide (world units, + right, in whole
/// frames of the arrow key), turn (degrees, + clockwise, by a drag up or down the field), then hold Space for
/// <see cref="Charge"/> frames and release.
/// </summary>
public sealed record Shot(float Wait, float Slide, float Turn, int Charge)
{
    /// <summary>Frames of Space for full power (0.1 at the press, 0.025 more each frame).</summary>
    public const int FullCharge = 40;

    public override string ToString() =>
        FormattableString.Invariant($"wait {Wait:0.##} s, slide {Slide:+0.00;-0.00;0}, turn {Turn:+0.0;-0.0;0}°, charge {Charge}");
}
