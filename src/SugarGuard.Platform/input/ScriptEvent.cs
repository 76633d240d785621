namespace SugarGuard.Platform.Input;

public enum ScriptAction { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp }

/// <summary>One line of an input script: at a time, a pointer action at a reference-view point or a key change.</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vec2 Position, Key Key, int Line);
