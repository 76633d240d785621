using SugarGuard.Game.Content;

namespace SugarGuard.Game.Menus;

/// <summary>A short line beside a control while the pointer is over it: what it does and its key.</summary>
internal sealed class HoverTip : Component
{
    public UiRect over = null!;
    /// <summary>What shows while the pointer is over the control: the tip and its backdrop.</summary>
    public SceneObject shown = null!;
    public UiText tip = null!;
    public GameAction action;
    public string caption = "";

    private Key? shownKey;
    private bool written;

    protected override void OnDisable()
    {
        if (shown.Exists() && shown.ActiveSelf) shown.SetActive(false);
    }

    protected override void OnFrame()
    {
        var hovering = over.Rect().Contains(World.Input.PointerPosition);
        if (hovering != shown.ActiveSelf) shown.SetActive(hovering);
        var key = World.Input.Actions<GameAction>().Bindings.PlainKey(action);
        if (written && key == shownKey) return;
        written = true;
        shownKey = key;
        tip.Text = key is { } k ? $"{caption} ({k})" : caption;
    }
}
