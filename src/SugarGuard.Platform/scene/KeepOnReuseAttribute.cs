namespace SugarGuard.Platform.Scene;

/// <summary>
/// A component field that a copy made again from a gone one keeps instead of taking its template's value: buffers
/// and engine resources it fills again rather than making anew. A new copy starts with the field empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute;
