namespace SugarGuard.Platform.Input;

/// <summary>One action of any action table as a settings screen sees it: named, maybe remappable, bound in an input state.</summary>
public interface IActionSpec
{
    /// <summary>The action's own name, as settings files and traces write it.</summary>
    string Name { get; }

    string DisplayName { get; }

    bool Remappable { get; }

    /// <summary>The first plain key of the defaults, which a remap replaces.</summary>
    Key? DefaultKey { get; }

    /// <summary>Gives the action this key in place of its plain keys, keeping its pad buttons and chords.</summary>
    void Remap(InputState input, Key key);

    /// <summary>The action's bindings as they stand in this input state.</summary>
    IEnumerable<(InputControl Control, InputControl? Modifier)> BindingsIn(InputState input);
}
