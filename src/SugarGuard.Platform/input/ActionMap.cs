namespace SugarGuard.Platform.Input;

/// <summary>
/// One type of actions as this frame holds them, through its binding table: held, pressed this frame, released
/// this frame. A press can be taken, so owners read later in the frame don't act on it again.
/// </summary>
public sealed class ActionMap<TAction>(ActionBindings<TAction> bindings) : IActionMap where TAction : struct, Enum
{
    private readonly HashSet<TAction> held = new();
    private readonly HashSet<TAction> were = new();
    private readonly HashSet<TAction> pressed = new();
    private readonly HashSet<TAction> released = new();

    /// <summary>How the raw input holds the actions; the same table for window and script.</summary>
    public ActionBindings<TAction> Bindings { get; set; } = bindings;

    public bool Held(TAction action) => held.Contains(action);
    public bool Pressed(TAction action) => pressed.Contains(action);
    public bool Released(TAction action) => released.Contains(action);
    public bool TakePress(TAction action) => pressed.Remove(action);

    void IActionMap.TakeAllPresses() => pressed.Clear();

    bool IActionMap.ChordHolds(InputControl control, Func<InputControl, bool> isHeld) => Bindings.ChordHolds(control, isHeld);

    void IActionMap.Update(Func<InputControl, bool> isHeld, Func<InputControl, bool> chordHeld)
    {
        were.Clear();
        were.UnionWith(held);
        held.Clear();
        Bindings.Resolve(isHeld, chordHeld, held);
        pressed.Clear();
        released.Clear();
        foreach (var a in held)
            if (!were.Contains(a)) pressed.Add(a);
        foreach (var a in were)
            if (!held.Contains(a)) released.Add(a);
    }
}
