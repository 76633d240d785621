namespace SugarGuard.Game.Menus;

/// <summary>
/// The player's wish to leave the game. Asking saves what is still unsaved first, so a result or a setting changed
/// in the same frame is on disk before the window closes, and asks the run's end, which every host ends its loop on.
/// </summary>
internal sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Ask(World world)
    {
        if (Requested) return;
        world.Store.Flush();
        Requested = true;
        world.Trace.Emit("quit asked");
        SessionEnd.Of(world).Request();
    }
}
