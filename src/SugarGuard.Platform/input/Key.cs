namespace SugarGuard.Platform.Input;

/// <summary>The keys the game and host read. Names match what input scripts write.</summary>
public enum Key
{
    Space, Left, Right, Up, Down, R, P, Escape, Enter, LeftAlt, RightAlt, F3, F11, M,
}
