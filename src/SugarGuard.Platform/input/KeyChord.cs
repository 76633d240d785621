namespace SugarGuard.Platform.Input;

/// <summary>A key that counts only while a modifier is held (Alt+Enter).</summary>
public readonly record struct KeyChord(Key Key, Key Modifier);
