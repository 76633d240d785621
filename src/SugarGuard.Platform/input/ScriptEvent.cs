namespace SugarGuard.Platform.Input;

public enum ScriptAction { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, FocusIn, FocusOut }

/// <summary>One line of an input script: at a time, a pointer action at a reference-view point, a key change or a change of the window's focus.</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vec2 Position, Key Key, int Line);
