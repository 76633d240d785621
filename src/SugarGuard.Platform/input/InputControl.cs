namespace SugarGuard.Platform.Input;

/// <summary>The devices whose controls can hold an action. A new device adds a member here and its raw state.</summary>
public enum InputDevice { Keyboard, Gamepad }

/// <summary>One control of a device (a key; later a pad button), as the binding table names it.</summary>
public readonly record struct InputControl(InputDevice Device, int Code)
{
    public static implicit operator InputControl(Key key) => new(InputDevice.Keyboard, (int)key);
    public static implicit operator InputControl(PadButton button) => new(InputDevice.Gamepad, (int)button);

    public override string ToString() => Device switch
    {
        InputDevice.Keyboard => ((Key)Code).ToString(),
        InputDevice.Gamepad => "Pad " + ((PadButton)Code),
        _ => $"{Device} {Code}",
    };
}
