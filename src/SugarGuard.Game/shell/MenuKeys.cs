using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Menus;

/// <summary>
/// A column of buttons by keys, pad or pointer: the turn actions (Up and Down, the d-pad, the stick) and the
/// pointer's hover move the focus from button to button, Confirm or Fire presses the focused one. The focused
/// button takes the main colour, the others the plain one: one cue, wherever it was moved from. Runs while its
/// object is shown, on one screen if given, and waits while an ad card or the settings screen is over it.
/// </summary>
internal class MenuKeys : Component
{
    public List<UiButton> Items = new();
    /// <summary>Drawn beside the marked button, if given.</summary>
    public UiImage? Marker;
    public ScreenManager.ScreenPostioning? OnlyOn;

    private int selected;
    private Vec2 lastPointer = new(float.NaN, float.NaN);

    public int Selected => selected;

    protected override void OnEnable()
    {
        selected = 0;
        lastPointer = World.Input.PointerPosition;
        Mark();
    }

    protected override void OnFrame()
    {
        if (Items.Count == 0 || !KeyGate.NoAd(World) || SettingsScreen.IsUp()) return;
        if (OnlyOn is { } screen && ScreenManager.ins?.screen != screen) return;
        var input = World.Input;
        if (Hovered(input, Items, ref lastPointer) is { } over) selected = over;
        if (input.TakePress(GameAction.TurnUp)) Move(-1);
        else if (input.TakePress(GameAction.TurnDown)) Move(1);
        else if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) KeyGate.Click(Items[selected]);
        Mark();
    }

    private void Move(int by)
    {
        // Skips buttons that are hidden.
        for (int tries = 0; tries < Items.Count; tries++)
        {
            selected = (selected + by + Items.Count) % Items.Count;
            if (Items[selected].IsActiveAndEnabled) break;
        }
    }

    /// <summary>The shown button the pointer has just moved onto, if it moved this frame.</summary>
    public static int? Hovered(InputState input, IReadOnlyList<UiButton> buttons, ref Vec2 last)
    {
        var p = input.PointerPosition;
        if (p == last) return null;
        last = p;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].IsActiveAndEnabled && buttons[i].Owner.GetComponent<UiRect>() is { } r && r.Rect().Contains(p)) return i;
        return null;
    }

    /// <summary>The focused button in the main colour, the rest plain.</summary>
    public static void Paint(IReadOnlyList<UiButton> buttons, int focused)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Owner.GetComponent<UiImage>() is { } img) img.Color = i == focused ? Palette.Button : Palette.Secondary;
    }

    private void Mark()
    {
        if (Items.Count == 0) return;
        Paint(Items, selected);
        if (!Marker.Exists() || Items[selected].Owner.GetComponent<UiRect>() is not { } target) return;
        MenuMarker.Place(Marker!, target, 10, 10, Math.Max(12, target.Rect().Height - 16));
    }
}
