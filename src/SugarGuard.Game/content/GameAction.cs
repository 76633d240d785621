namespace SugarGuard.Game.Content;

/// <summary>
/// What the player asks of the game, whatever the device. The host fills them each frame from the raw input
/// through the bindings made from <see cref="GameActions"/>; each owner in the game reads its own. The window's
/// own actions (full screen, stats) are the host's.
/// </summary>
public enum GameAction
{
    /// <summary>Slide left in a level; a step left on the map.</summary>
    AimLeft,
    /// <summary>Slide right in a level; a step right on the map.</summary>
    AimRight,
    /// <summary>Turn as a drag up the screen does (anticlockwise); a step up on the map.</summary>
    TurnUp,
    /// <summary>Turn as a drag down the screen does (clockwise); a step down on the map.</summary>
    TurnDown,
    /// <summary>Held to charge, released to shoot; also plays and opens where Confirm does.</summary>
    Fire,
    Pause,
    Restart,
    /// <summary>Declines or skips what is asked; in a level it pauses.</summary>
    Back,
    Confirm,
    Mute,
}
