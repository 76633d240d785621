using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The window's keyboard as the game's keys. The keys then hold the game's actions through the world input's
/// binding table, the same table a script's keys go through.
/// </summary>
internal static class KeyMap
{
    /// <summary>Each game key and the window's key of the same name.</summary>
    public static readonly IReadOnlyList<(Key key, KeyboardKey raylib)> Keys =
        Enum.GetValues<Key>().Select(k => (k, Enum.Parse<KeyboardKey>(k.ToString()))).ToArray();

    /// <summary>Copies the window's pointer and keys into the world's input for the coming frame.</summary>
    public static void Sample(World world, ScreenLayout layout)
    {
        var input = world.Input;
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), layout.ToReference(world, Raylib.GetMousePosition()));
        foreach (var (key, rk) in Keys) input.SetKey(key, Raylib.IsKeyDown(rk));
    }

    /// <summary>Writes a sampled pointer and keys into the input, as the window reports them.</summary>
    internal static void Apply(InputState input, Func<Vec2, Vec2> toReference, bool mouseDown, Vec2 mouse, Func<KeyboardKey, bool> isDown)
    {
        input.SetPointer(mouseDown, toReference(mouse));
        foreach (var (key, rk) in Keys) input.SetKey(key, isDown(rk));
    }
}
