namespace SugarGuard.Game;

/// <summary>On the home screen Confirm or Fire (Enter or Space) presses Play.</summary>
public class HomeKeys : Component
{
    public UiButton play = null!;

    protected override void OnFrame()
    {
        if (!KeyGate.Open(World) || !play.IsActiveAndEnabled) return;
        if (ScreenManager.ins?.screen != ScreenManager.ScreenPostioning.Home) return;
        var input = World.Input;
        if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) KeyGate.Click(play);
    }
}
