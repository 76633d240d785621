using SugarGuard.Game.Content;

namespace SugarGuard.Game.Menus;

/// <summary>A short line beside a control while the pointer is over it: what it does and its key.</summary>
internal sealed class HoverTip : Component
{
    public UiRect Over = null!;
    /// <summary>What shows while the pointer is over the control: the tip and its backdrop.</summary>
    public SceneObject Shown = null!;
    public UiText Tip = null!;
    public GameAction Action;
    public string Caption = "";

    private Key? shownKey;
    private bool written;

    protected override void OnDisable()
    {
        if (Shown.Exists() && Shown.ActiveSelf) Shown.SetActive(false);
    }

    protected override void OnFrame()
    {
        var hovering = Over.Rect().Contains(World.Input.PointerPosition);
        if (hovering != Shown.ActiveSelf) Shown.SetActive(hovering);
        var key = World.Input.Actions<GameAction>().Bindings.PlainKey(Action);
        if (written && key == shownKey) return;
        written = true;
        shownKey = key;
        Tip.Text = key is { } k ? $"{Caption} ({k})" : Caption;
    }
}
