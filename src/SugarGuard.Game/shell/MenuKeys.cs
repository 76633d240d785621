namespace SugarGuard.Game;

/// <summary>
/// A column of buttons by keys or pad: the turn actions (Up and Down, the d-pad, the stick) move a marker from
/// button to button, Confirm or Fire presses the marked one. Runs while its object is shown, on one screen if
/// given, and waits while an ad card or the settings screen is over it.
/// </summary>
public class MenuKeys : Component
{
    public List<UiButton> items = new();
    /// <summary>Drawn beside the marked button.</summary>
    public UiImage marker = null!;
    public ScreenManager.ScreenPostioning? onlyOn;

    private int selected;

    protected override void OnEnable()
    {
        selected = 0;
        Mark();
    }

    protected override void OnFrame()
    {
        if (items.Count == 0 || !KeyGate.NoAd(World) || SettingsScreen.IsUp()) return;
        if (onlyOn is { } screen && ScreenManager.ins?.screen != screen) return;
        var input = World.Input;
        if (input.TakePress(GameAction.TurnUp)) Move(-1);
        else if (input.TakePress(GameAction.TurnDown)) Move(1);
        else if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) KeyGate.Click(items[selected]);
        Mark();
    }

    private void Move(int by)
    {
        // Skips buttons that are hidden.
        for (int tries = 0; tries < items.Count; tries++)
        {
            selected = (selected + by + items.Count) % items.Count;
            if (items[selected].IsActiveAndEnabled) break;
        }
    }

    private void Mark()
    {
        if (!marker.Exists() || items.Count == 0 || items[selected].Owner.GetComponent<UiRect>() is not { } target) return;
        MenuMarker.Place(marker, target, 10, 10, Math.Max(12, target.Rect().Height - 16));
    }
}
