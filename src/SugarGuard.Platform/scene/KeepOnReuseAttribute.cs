namespace SugarGuard.Platform.Scene;

/// <summary>A component field that a reused copy keeps instead of taking the template's value (engine resources it recycles).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepOnReuseAttribute : Attribute;
