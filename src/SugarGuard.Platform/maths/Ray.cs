/*
 * Pairs an origin with a direction, whose length is kept as given.
 */
namespace SugarGuard.Platform.Maths;

public readonly record struct Ray(Vec3 Origin, Vec3 Direction);
