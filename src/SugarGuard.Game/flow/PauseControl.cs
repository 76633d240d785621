using SugarGuard.Game.Content;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// In a level, Pause or Back stops the game clock and shows the pause menu (Resume, Restart, Map, Settings, Quit);
/// again, or Resume, and it runs on. Losing the window's focus pauses too. While the extra-cutter offer or the end
/// card is up, Back answers them instead and Pause waits. On the map, Back goes home.
/// </summary>
internal class PauseControl : Component
{
    public SceneObject pausedLabel = null!;
    public SceneObject offer = null!;
    /// <summary>Cards that step aside while the pause menu is up, so one card shows at a time.</summary>
    public List<SceneObject> stepAside = new();

    private bool wasFocused = true;

    public bool Paused => KeyGate.Paused(World);

    protected override void OnFrame()
    {
        var input = World.Input;
        var focusLost = wasFocused && !input.Focused;
        wasFocused = input.Focused;
        if (!KeyGate.NoAd(World) || SettingsScreen.IsUp()) return;
        if (Paused)
        {
            if (input.TakePress(GameAction.Pause) | input.TakePress(GameAction.Back)) Resume();
            return;
        }
        if (OfferUp || EndCard.IsUp()) return;
        var screens = ScreenManager.ins;
        if (screens?.screen == ScreenManager.ScreenPostioning.Map)
        {
            // Back over "My levels" closes it (its own keys), not the map behind it.
            if (!Editing.MyLevelsPanel.IsUp() && input.TakePress(GameAction.Back)) screens.LoadHome();
            return;
        }
        if (screens?.screen != ScreenManager.ScreenPostioning.Level) return;
        if (focusLost) World.Trace.Emit("focus lost");
        if (focusLost || input.TakePress(GameAction.Pause) | input.TakePress(GameAction.Back)) Pause();
    }

    /// <summary>
    /// Pauses a level in play. The offer and the end card have their own buttons, and Back answers them, so every
    /// way to pause (keys, the Pause button, the focus) waits while they are up.
    /// </summary>
    public void Pause()
    {
        if (!Paused && !OfferUp && !EndCard.IsUp()) TogglePause();
    }

    private bool OfferUp => offer.Exists() && offer.ActiveInHierarchy;

    public void Resume()
    {
        if (Paused) TogglePause();
    }

    public void TogglePause()
    {
        World.Time.Scale = Paused ? 1 : 0;
        if (pausedLabel.Exists()) pausedLabel.SetActive(Paused);
        // Shrunk to nothing rather than switched off: whether they are up is their owners' business.
        foreach (var card in stepAside)
            if (card.Exists()) card.Node.LocalScale = Paused ? Vec3.Zero : Vec3.One;
        World.Trace.Emit(Paused ? "paused" : "resumed");
    }
}
