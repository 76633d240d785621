namespace SugarGuard.Game.Content;

/// <summary>
/// Every action of the game in one table: its default keys and pad buttons, its name on the settings screen and
/// whether a player may give it another key. A pad drives the same actions: stick or d-pad turn and slide, A charges
/// and fires (and confirms), Start pauses, B goes back.
/// </summary>
internal static class GameActions
{
    public static readonly ActionTable<GameAction> Table = new(
    [
        new(GameAction.TurnUp, "Turn anticlockwise", Remappable: true, Keys: [Key.Up], Pad: [PadButton.DpadUp, PadButton.StickUp]),
        new(GameAction.TurnDown, "Turn clockwise", Remappable: true, Keys: [Key.Down], Pad: [PadButton.DpadDown, PadButton.StickDown]),
        new(GameAction.AimLeft, "Slide left", Remappable: true, Keys: [Key.Left], Pad: [PadButton.DpadLeft, PadButton.StickLeft]),
        new(GameAction.AimRight, "Slide right", Remappable: true, Keys: [Key.Right], Pad: [PadButton.DpadRight, PadButton.StickRight]),
        new(GameAction.Fire, "Charge and fire", Remappable: true, Keys: [Key.Space], Pad: [PadButton.A]),
        new(GameAction.Pause, "Pause", Remappable: true, Keys: [Key.P], Pad: [PadButton.Start]),
        new(GameAction.Restart, "Restart", Remappable: true, Keys: [Key.R], Pad: [PadButton.Y]),
        new(GameAction.Back, "Back", Remappable: true, Keys: [Key.Escape], Pad: [PadButton.B]),
        new(GameAction.Confirm, "Confirm", Remappable: true, Keys: [Key.Enter], Pad: [PadButton.A]),
        new(GameAction.Mute, "Mute", Remappable: true, Keys: [Key.M]),
    ]);

    /// <summary>Every action a player may give another key, the game's then the window's, in the settings screen's order.</summary>
    public static readonly IReadOnlyList<IActionSpec> Remappable =
        [.. Table.Specs.Where(s => s.Remappable), .. HostActions.Table.Specs.Where(s => s.Remappable)];

    public static IActionSpec Of(GameAction action) => Table[action];

    public static IActionSpec Of(HostAction action) => HostActions.Table[action];

    /// <summary>The demo ad cards answer the game's keys: Back skips a rewarded card; Back, Confirm or Fire close the other.</summary>
    public static readonly AdCardKeys AdCards = new(
        i => i.ActionPressed(GameAction.Back),
        i => i.ActionPressed(GameAction.Back) || i.ActionPressed(GameAction.Confirm) || i.ActionPressed(GameAction.Fire));
}
