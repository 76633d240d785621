using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The first game pad as the game's pad buttons: the face buttons by place, the d-pad, shoulders, Start and
/// Select, and the left stick as four directions once pushed past half way. The buttons then hold the game's
/// actions through the same binding table the keys go through.
/// </summary>
internal static class PadMap
{
    /// <summary>How far the stick must go before it counts as pushed.</summary>
    public const float DeadZone = 0.5f;

    public static readonly IReadOnlyList<(PadButton pad, GamepadButton raylib)> Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    public static void Sample(InputState input)
    {
        const int Pad = 0;
        var available = Raylib.IsGamepadAvailable(Pad);
        Apply(input, available, b => Raylib.IsGamepadButtonDown(Pad, b), a => Raylib.GetGamepadAxisMovement(Pad, a));
    }

    /// <summary>Writes a sampled pad into the input; with no pad every button is up.</summary>
    internal static void Apply(InputState input, bool available, Func<GamepadButton, bool> isDown, Func<GamepadAxis, float> axis)
    {
        foreach (var (button, raylib) in Buttons) input.SetPad(button, available && isDown(raylib));
        var x = available ? axis(GamepadAxis.LeftX) : 0;
        var y = available ? axis(GamepadAxis.LeftY) : 0;
        // The window library's stick y grows downwards.
        input.SetPad(PadButton.StickLeft, x < -DeadZone);
        input.SetPad(PadButton.StickRight, x > DeadZone);
        input.SetPad(PadButton.StickUp, y < -DeadZone);
        input.SetPad(PadButton.StickDown, y > DeadZone);
    }
}
