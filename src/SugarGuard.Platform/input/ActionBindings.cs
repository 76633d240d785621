namespace SugarGuard.Platform.Input;

/// <summary>
/// The table from raw input to one type of actions (the game's, the host's). An action may have many bindings and a key may serve many actions. Every
/// host and script goes through the same table, so a scripted key acts as the window's key does; a remap replaces
/// an action's bindings.
/// </summary>
public sealed class ActionBindings<TAction> where TAction : struct, Enum
{
    private readonly List<InputBinding<TAction>> bindings = new();

    public void Bind(TAction action, InputControl control, InputControl? modifier = null)
    {
        var binding = new InputBinding<TAction>(action, control, modifier);
        if (!bindings.Contains(binding)) bindings.Add(binding);
    }

    /// <summary>Replaces the action's bindings on one device with this control, keeping those on other devices.</summary>
    public void Remap(TAction action, InputControl control)
    {
        bindings.RemoveAll(b => EqualityComparer<TAction>.Default.Equals(b.Action, action) && b.Control.Device == control.Device && b.Modifier is null);
        Bind(action, control);
    }

    /// <summary>Replaces every binding of the action with these controls (a user's remap).</summary>
    public void Rebind(TAction action, params InputControl[] controls)
    {
        bindings.RemoveAll(b => EqualityComparer<TAction>.Default.Equals(b.Action, action));
        foreach (var c in controls) Bind(action, c);
    }

    public IEnumerable<InputBinding<TAction>> Of(TAction action) => bindings.Where(b => EqualityComparer<TAction>.Default.Equals(b.Action, action));

    /// <summary>The first key bound to the action without a modifier, if any.</summary>
    public Key? PlainKey(TAction action)
    {
        foreach (var b in bindings)
            if (EqualityComparer<TAction>.Default.Equals(b.Action, action) && b.Control.Device == InputDevice.Keyboard && b.Modifier is null) return (Key)b.Control.Code;
        return null;
    }

    /// <summary>
    /// Adds to <paramref name="held"/> every action that the held controls hold. A plain binding yields to a chord
    /// on its control whose modifier is held, in this table or another (<paramref name="chordHeld"/>).
    /// </summary>
    internal void Resolve(Func<InputControl, bool> isHeld, Func<InputControl, bool> chordHeld, HashSet<TAction> held)
    {
        foreach (var b in bindings)
        {
            if (!isHeld(b.Control)) continue;
            if (b.Modifier is { } m ? isHeld(m) : !chordHeld(b.Control)) held.Add(b.Action);
        }
    }

    /// <summary>A chord of this table on the control has its modifier held.</summary>
    internal bool ChordHolds(InputControl control, Func<InputControl, bool> isHeld)
    {
        foreach (var b in bindings)
            if (b.Control == control && b.Modifier is { } m && isHeld(m)) return true;
        return false;
    }
}
