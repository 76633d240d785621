/*
 * Lists the window-level actions in an ActionTable, whose constructor throws if a HostAction is
 * missing or repeated.
 */
namespace SugarGuard.Platform.Input;

/// <summary>The host's own actions and their default controls.</summary>
public static class HostActions
{
    /// <summary>
    /// Full screen needs two chords because a binding holds one modifier, and either Alt counts.
    /// </summary>
    public static readonly ActionTable<HostAction> Table = new(
    [
        new(HostAction.Fullscreen, "Full screen", Remappable: true, Keys: [Key.F11], Chords: [new(Key.Enter, Key.LeftAlt), new(Key.Enter, Key.RightAlt)]),
        new(HostAction.Stats, "Stats", Remappable: true, Keys: [Key.F3]),
    ]);
}
