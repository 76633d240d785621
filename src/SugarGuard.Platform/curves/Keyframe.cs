namespace SugarGuard.Platform.Curves;

/// <summary>A curve key: time, value and the tangents (slopes) arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
