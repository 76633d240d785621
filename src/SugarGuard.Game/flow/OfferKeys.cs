using SugarGuard.Game.Content;

namespace SugarGuard.Game.GameFlow;

/// <summary>On the extra-cutter offer: Confirm watches the ad, Back declines, as its two buttons do.</summary>
internal class OfferKeys : Component
{
    public UiButton Accept = null!;
    public UiButton Decline = null!;

    // Runs only while the offer it sits on is shown.
    protected override void OnFrame()
    {
        if (!KeyGate.Open(World)) return;
        var input = World.Input;
        if (input.TakePress(GameAction.Confirm)) KeyGate.Click(Accept);
        else if (input.TakePress(GameAction.Back)) KeyGate.Click(Decline);
    }
}
