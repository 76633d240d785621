namespace SugarGuard.Platform.Input;

/// <summary>What the player asks of the window rather than of the game; the host reads these itself.</summary>
public enum HostAction
{
    Fullscreen,
    Stats,
}
