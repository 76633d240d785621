namespace SugarGuard.Platform.Physics;

/// <summary>A contact point: world position and the normal pointing from the other body toward this one.</summary>
public readonly record struct Contact(Vec3 Point, Vec3 Normal);
