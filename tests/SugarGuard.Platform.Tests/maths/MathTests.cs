/*
 * Checks the rotation, interpolation and random helpers against values worked out by hand. The
 * angle tests pin down the convention: yaw turns +z toward +x, angles read back in 0 to 360, and
 * roll applies before pitch before yaw. The look-rotation check relies on that same convention.
 * Only the random test carries state, in two generators that must draw in step.
 */
using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class MathTests
{
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(45f, 0.70710677f, 0.70710677f)]
    public void Positive_yaw_turns_forward_toward_plus_x(float yaw, float x, float z)
    {
        var f = MathX.Forward(MathX.Euler(0, yaw, 0));
        Assert.Equal(x, f.X, 5);
        Assert.Equal(0, f.Y, 5);
        Assert.Equal(z, f.Z, 5);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, 350f, 5f)]
    [InlineData(0f, -60f, 0f)]
    [InlineData(80f, 200f, 170f)]
    [InlineData(0f, 360f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(MathX.Wrap360(x), e.X, 2);
        Assert.Equal(MathX.Wrap360(y), e.Y, 2);
        Assert.Equal(MathX.Wrap360(z), e.Z, 2);
        // A yaw of 360 has to read back as 0, never as 360 itself.
        Assert.InRange(e.Y, 0f, 359.999f);
    }

    [Fact]
    public void Roll_applies_before_pitch_before_yaw()
    {
        var q = MathX.Euler(30, 60, 45);
        var composed = Quat.CreateFromAxisAngle(Vec3.UnitY, 60 * MathX.Deg2Rad)
                     * Quat.CreateFromAxisAngle(Vec3.UnitX, 30 * MathX.Deg2Rad)
                     * Quat.CreateFromAxisAngle(Vec3.UnitZ, 45 * MathX.Deg2Rad);
        // A quaternion and its negation are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(MathF.Abs(Quat.Dot(q, composed)) > 0.99999f);
    }

    [Fact]
    public void Lerp_clamps_reflect_mirrors_and_look_rotation_faces_along()
    {
        Assert.Equal(new Vec3(2, 2, 2), MathX.Lerp(Vec3.Zero, new Vec3(2, 2, 2), 1.5f));
        Assert.Equal(Vec3.Zero, MathX.Lerp(Vec3.Zero, new Vec3(2, 2, 2), -1f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 1), Rgba.Lerp(Rgba.Black, Rgba.White, 0.5f));
        // Only the part along the normal flips: (1, 0, -1) - 2 * (-1) * (0, 0, 1) = (1, 0, 1).
        Assert.Equal(new Vec3(1, 0, 1), MathX.Reflect(new Vec3(1, 0, -1), Vec3.UnitZ));

        var dir = Vec3.Normalize(new Vec3(1, 0, -1));
        var q = MathX.LookRotation(dir);
        var f = MathX.Forward(q);
        Assert.Equal(dir.X, f.X, 5);
        Assert.Equal(dir.Z, f.Z, 5);
        // Yaw counts from +z toward +x, so (1, 0, -1) lies at 90 + 45 = 135 degrees.
        Assert.Equal(135f, MathX.ToEuler(q).Y, 3);
        Assert.Equal(0f, MathX.ToEuler(q).X, 3);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_max_and_stay_within_real_bounds()
    {
        var a = new Rng(7);
        var b = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            var n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            seen.Add(n);
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            // The result is dropped; the draw keeps b level with a, or the next integers would
            // differ.
            b.Range(-1f, 1f);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        // An empty range gives its lower bound.
        Assert.Equal(4, a.Range(4, 4));
    }
}
