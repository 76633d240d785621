namespace SugarGuard.Platform.Input;

/// <summary>
/// The one table of an action type: an entry per action, every value of the type present exactly once, so a new
/// action without its keys, name or remap flag fails at start-up instead of going unbound.
/// </summary>
public sealed class ActionTable<TAction> where TAction : struct, Enum
{
    private readonly Dictionary<TAction, ActionSpec<TAction>> byAction = new();

    public ActionTable(IReadOnlyList<ActionSpec<TAction>> specs)
    {
        Specs = specs;
        foreach (var s in specs)
            if (!byAction.TryAdd(s.Action, s)) throw new ArgumentException($"{typeof(TAction).Name}.{s.Action} is listed twice");
        foreach (var a in Enum.GetValues<TAction>())
            if (!byAction.ContainsKey(a)) throw new ArgumentException($"{typeof(TAction).Name}.{a} has no entry in its action table");
    }

    /// <summary>In the order the table lists them (the settings screen's order).</summary>
    public IReadOnlyList<ActionSpec<TAction>> Specs { get; }

    public ActionSpec<TAction> this[TAction action] => byAction[action];

    /// <summary>A fresh binding table with every action's default controls.</summary>
    public ActionBindings<TAction> Defaults()
    {
        var b = new ActionBindings<TAction>();
        foreach (var s in Specs)
        {
            foreach (var k in s.Keys ?? []) b.Bind(s.Action, k);
            foreach (var c in s.Chords ?? []) b.Bind(s.Action, c.Key, c.Modifier);
        }
        foreach (var s in Specs)
            foreach (var p in s.Pad ?? []) b.Bind(s.Action, p);
        return b;
    }
}
