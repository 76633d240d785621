namespace SugarGuard.Platform.Input;

/// <summary>Everything about one action in one place: its default keys, pad buttons and chords, its name on screen and whether a player may remap it.</summary>
public sealed record ActionSpec<TAction>(
    TAction Action,
    string DisplayName,
    bool Remappable,
    Key[]? Keys = null,
    PadButton[]? Pad = null,
    KeyChord[]? Chords = null) : IActionSpec
    where TAction : struct, Enum
{
    public string Name => Action.ToString();

    public Key? DefaultKey => Keys is [var first, ..] ? first : null;

    public void Remap(InputState input, Key key) => input.Actions<TAction>().Bindings.Remap(Action, key);

    public IEnumerable<(InputControl Control, InputControl? Modifier)> BindingsIn(InputState input) =>
        input.Actions<TAction>().Bindings.Of(Action).Select(b => (b.Control, b.Modifier));
}
