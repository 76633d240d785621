using System.Numerics;

namespace SugarGuard.Platform.Maths;

/// <summary>
/// Shared maths in the world's conventions: y up, forward is local +z, a positive yaw turns +z toward +x,
/// Euler angles compose roll (z), then pitch (x), then yaw (y) and read back in [0, 360).
/// </summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float t) => t < 0 ? 0 : t > 1 ? 1 : t;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static float Lerp(float p, float q, float t) => p + (q - p) * Clamp01(t);
    public static Vec3 Lerp(Vec3 p, Vec3 q, float t) => p + (q - p) * Clamp01(t);
    public static float LerpUnclamped(float p, float q, float t) => p + (q - p) * t;
    public static Vec3 LerpUnclamped(Vec3 p, Vec3 q, float t) => p + (q - p) * t;

    public static Vec3 Reflect(Vec3 d, Vec3 n) => d - 2f * Vec3.Dot(d, n) * n;

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        var a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    public static Quat Euler(float x, float y, float z) =>
        Quat.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Reads a rotation back as Euler angles in degrees, each in [0, 360).</summary>
    public static Vec3 ToEuler(Quat q)
    {
        q = Quat.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var sinPitch = Clamp(-f.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Gimbal lock: fold roll into yaw.
            roll = 0;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        return new Vec3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>Forward axis (local +z) of a rotation.</summary>
    public static Vec3 Forward(Quat q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>A rotation whose forward axis points along <paramref name="forward"/>, with world up as the up hint.</summary>
    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quat LookRotation(Vec3 forward, Vec3 upHint)
    {
        if (forward.LengthSquared() < 1e-12f) return Quat.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(upHint, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the hint: any right axis will do.
            r = Vector3.Cross(Vector3.UnitX, f);
            if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns are the images of x, y, z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }
}
