using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Cutter;

/// <summary>
/// Fire held charges and released shoots, as holding and releasing the fire control it sits on does. A charge
/// lets go when the control can no longer be used (an offer, a pause, an ad card or the level's end), and is
/// dropped without a shot when its run was restarted.
/// </summary>
internal class FireKey : Component
{
    public UiButton Fire = null!;

    private bool charging;
    private Levels? chargedIn;

    // Runs only while the fire control it sits on is shown.
    protected override void OnFrame()
    {
        var supply = StrikerManager.ins;
        if (charging && !ReferenceEquals(supply?.currentLevel, chargedIn))
        {
            // The restart already emptied the gauge; a release now would shoot the new run's cutter.
            charging = false;
            return;
        }
        if (!KeyGate.InPlay(World))
        {
            // Paused, the charge is kept for when the game goes on.
            if (charging && !KeyGate.Paused(World)) Release();
            return;
        }
        var input = World.Input;
        if (input.ActionPressed(GameAction.Fire) && !charging)
        {
            charging = true;
            chargedIn = supply?.currentLevel;
            Fire.Press();
        }
        else if (input.ActionReleased(GameAction.Fire) && charging) Release();
    }

    protected override void OnDisable()
    {
        if (charging) Release();
    }

    private void Release()
    {
        charging = false;
        Fire.Release();
    }
}
