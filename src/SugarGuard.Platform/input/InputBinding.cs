namespace SugarGuard.Platform.Input;

/// <summary>
/// One way to hold an action: a control, optionally only while a modifier is held too (a chord). A chord takes its
/// control from the plain bindings of that control while the modifier is held, so Alt+Enter is not also Enter.
/// </summary>
public readonly record struct InputBinding<TAction>(TAction Action, InputControl Control, InputControl? Modifier = null)
    where TAction : struct, Enum
{
    public override string ToString() => Modifier is { } m ? $"{Action}: {m}+{Control}" : $"{Action}: {Control}";
}
