namespace SugarGuard.Platform.Input;

/// <summary>
/// The table from raw input to actions. An action may have many bindings and a key may serve many actions. Every
/// host and script goes through the same table, so a scripted key acts as the window's key does; a remap replaces
/// an action's bindings.
/// </summary>
public sealed class ActionBindings
{
    private readonly List<InputBinding> bindings = new();

    /// <summary>The keys the README lists, as the game has always read them.</summary>
    public static ActionBindings Defaults()
    {
        var b = new ActionBindings();
        b.Bind(GameAction.AimLeft, Key.Left);
        b.Bind(GameAction.AimRight, Key.Right);
        b.Bind(GameAction.TurnUp, Key.Up);
        b.Bind(GameAction.TurnDown, Key.Down);
        b.Bind(GameAction.Fire, Key.Space);
        b.Bind(GameAction.Pause, Key.P);
        b.Bind(GameAction.Restart, Key.R);
        b.Bind(GameAction.Back, Key.Escape);
        b.Bind(GameAction.Confirm, Key.Enter);
        b.Bind(GameAction.Mute, Key.M);
        b.Bind(GameAction.Fullscreen, Key.F11);
        b.Bind(GameAction.Fullscreen, Key.Enter, Key.LeftAlt);
        b.Bind(GameAction.Fullscreen, Key.Enter, Key.RightAlt);
        b.Bind(GameAction.Stats, Key.F3);
        // A pad drives the same actions: stick or d-pad turn and slide, A charges and fires (and confirms),
        // Start pauses, B goes back.
        b.Bind(GameAction.AimLeft, PadButton.DpadLeft);
        b.Bind(GameAction.AimLeft, PadButton.StickLeft);
        b.Bind(GameAction.AimRight, PadButton.DpadRight);
        b.Bind(GameAction.AimRight, PadButton.StickRight);
        b.Bind(GameAction.TurnUp, PadButton.DpadUp);
        b.Bind(GameAction.TurnUp, PadButton.StickUp);
        b.Bind(GameAction.TurnDown, PadButton.DpadDown);
        b.Bind(GameAction.TurnDown, PadButton.StickDown);
        b.Bind(GameAction.Fire, PadButton.A);
        b.Bind(GameAction.Confirm, PadButton.A);
        b.Bind(GameAction.Pause, PadButton.Start);
        b.Bind(GameAction.Back, PadButton.B);
        b.Bind(GameAction.Restart, PadButton.Y);
        return b;
    }

    public void Bind(GameAction action, InputControl control, InputControl? modifier = null)
    {
        var binding = new InputBinding(action, control, modifier);
        if (!bindings.Contains(binding)) bindings.Add(binding);
    }

    /// <summary>Replaces the action's bindings on one device with this control, keeping those on other devices.</summary>
    public void Remap(GameAction action, InputControl control)
    {
        bindings.RemoveAll(b => b.Action == action && b.Control.Device == control.Device && b.Modifier is null);
        Bind(action, control);
    }

    /// <summary>Replaces every binding of the action with these controls (a user's remap).</summary>
    public void Rebind(GameAction action, params InputControl[] controls)
    {
        bindings.RemoveAll(b => b.Action == action);
        foreach (var c in controls) Bind(action, c);
    }

    public IEnumerable<InputBinding> Of(GameAction action) => bindings.Where(b => b.Action == action);

    /// <summary>The first key bound to the action without a modifier, if any.</summary>
    public Key? PlainKey(GameAction action)
    {
        foreach (var b in bindings)
            if (b.Action == action && b.Control.Device == InputDevice.Keyboard && b.Modifier is null) return (Key)b.Control.Code;
        return null;
    }

    /// <summary>Adds to <paramref name="held"/> every action that the held controls hold.</summary>
    internal void Resolve(Func<InputControl, bool> isHeld, HashSet<GameAction> held)
    {
        foreach (var b in bindings)
        {
            if (!isHeld(b.Control)) continue;
            if (b.Modifier is { } m ? isHeld(m) : !ChordHolds(b.Control, isHeld)) held.Add(b.Action);
        }
    }

    private bool ChordHolds(InputControl control, Func<InputControl, bool> isHeld)
    {
        foreach (var b in bindings)
            if (b.Control == control && b.Modifier is { } m && isHeld(m)) return true;
        return false;
    }
}
