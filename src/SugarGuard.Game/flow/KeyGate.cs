using SugarGuard.Game.Menus;

namespace SugarGuard.Game.GameFlow;

/// <summary>When the game's actions are the player's, for the owners that read them.</summary>
internal static class KeyGate
{
    /// <summary>An ad card on screen has the keys: one that closes it must not also act on the screen behind it.</summary>
    public static bool NoAd(World world) => world.GetService<AdService>() is not { IsShowing: true };

    public static bool Paused(World world) => world.Time.Scale == 0;

    /// <summary>
    /// Neither an ad card nor the pause is over the game, and no name is being typed (an M in a level's name is a
    /// letter, not the mute key).
    /// </summary>
    public static bool Open(World world) => NoAd(world) && !Paused(world) && !Editing.EditorScreen.Typing();

    /// <summary>
    /// The keys of play (fire, aim, restart) work where the fire control does: a level is the current screen and
    /// shown, and no offer, pause or ad card is over it.
    /// </summary>
    public static bool InPlay(World world) =>
        Open(world)
        && ScreenManager.ins is { screen: ScreenManager.ScreenPostioning.Level } sm
        && sm.InGameScreen.Exists() && sm.InGameScreen.ActiveInHierarchy
        && !(UiManager.ins?.AdsMessage is { } offer && offer.Exists() && offer.ActiveInHierarchy)
        && !EndCard.IsUp() && EndCard.ins is not { Coming: true };

    /// <summary>A key's tap on a screen control: press, then release, where the control is shown.</summary>
    public static void Click(UiButton button)
    {
        if (!button.IsActiveAndEnabled) return;
        button.Press();
        button.Release();
    }
}
