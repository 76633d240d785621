namespace SugarGuard.Game;

/// <summary>
/// Pause and Back stop the game clock and show the pause panel; again, and it runs on. While the extra-cutter offer
/// is up, Back answers the offer instead and Pause waits.
/// </summary>
public class PauseControl : Component
{
    public SceneObject pausedLabel = null!;
    public SceneObject offer = null!;

    public bool Paused => KeyGate.Paused(World);

    protected override void OnFrame()
    {
        if (!KeyGate.NoAd(World)) return;
        if (!Paused && offer.Exists() && offer.ActiveInHierarchy) return;
        var input = World.Input;
        if (input.TakePress(GameAction.Pause) | input.TakePress(GameAction.Back)) TogglePause();
    }

    public void TogglePause()
    {
        World.Time.Scale = Paused ? 1 : 0;
        if (pausedLabel.Exists()) pausedLabel.SetActive(Paused);
        World.Trace.Emit(Paused ? "paused" : "resumed");
    }
}
