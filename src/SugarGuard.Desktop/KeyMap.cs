using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The window's keyboard as the game's keys. The keys then hold the game's actions through the world input's
/// binding table, the same table a script's keys go through.
/// </summary>
internal static class KeyMap
{
    public static readonly IReadOnlyList<(Key key, KeyboardKey raylib)> Keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.R, KeyboardKey.R),
        (Key.P, KeyboardKey.P),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11),
        (Key.M, KeyboardKey.M),
    ];

    /// <summary>Copies the window's pointer and keys into the world's input for the coming frame.</summary>
    public static void Sample(InputState input, Letterbox view) =>
        Apply(input, view, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), static k => Raylib.IsKeyDown(k));

    /// <summary>Writes a sampled pointer and keys into the input, as the window reports them.</summary>
    internal static void Apply(InputState input, Letterbox view, bool mouseDown, Vec2 mouse, Func<KeyboardKey, bool> isDown)
    {
        input.SetPointer(mouseDown, view.ToReference(mouse));
        foreach (var (key, rk) in Keys) input.SetKey(key, isDown(rk));
    }
}
