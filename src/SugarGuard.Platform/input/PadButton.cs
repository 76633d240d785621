namespace SugarGuard.Platform.Input;

/// <summary>
/// The controls of a game pad as the game reads them: the face buttons by their place (A bottom, B right, X left,
/// Y top), the d-pad, the shoulders, Start and Select, and the left stick pushed past its dead zone each way.
/// </summary>
public enum PadButton
{
    A, B, X, Y, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder,
    StickUp, StickDown, StickLeft, StickRight,
}
