namespace SugarGuard.Platform.Services;

/// <summary>What the desktop ad stand-in does: show its own cards, never become ready, or fail every show.</summary>
public enum AdMode
{
    Demo,
    Off,
    Fail,
}
