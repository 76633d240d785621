namespace SugarGuard.Platform.Physics;

/// <summary>A ray or sphere cast of the last frame, for the debug view: where it went and whether it hit.</summary>
public readonly record struct DebugRay(Vec3 Origin, Vec3 Direction, float Length, bool Hit);
