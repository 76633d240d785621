namespace SugarGuard.Platform.Input;

/// <summary>
/// The keys the game and host read, and those a player may bind an action to. Names match what input scripts
/// write; new keys go at the end, since bindings keep a key's number.
/// </summary>
public enum Key
{
    Space, Left, Right, Up, Down, R, P, Escape, Enter, LeftAlt, RightAlt, F3, F11, M,
    A, B, C, D, E, F, G, H, I, J, K, L, N, O, Q, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    F1, F2, F4, F5, F6, F7, F8, F9, F10, F12,
}
