/*
 * Lets equality assertions tolerate rounding in coordinates; a distance of exactly the tolerance
 * still passes.
 */
namespace SugarGuard.Platform.Tests;

/// <summary>Compares points within a distance.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vec3>
{
    public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that compare equal must share a hash, hence one constant.
    /// </summary>
    public int GetHashCode(Vec3 v) => 0;
}
