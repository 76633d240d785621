using SugarGuard.Game.Editing;

namespace SugarGuard.Game.Menus;

/// <summary>Shows and hides the editor's card of every key on "?" (the slash key, shifted or not); closed each time the editor opens.</summary>
internal sealed class KeyCard : Component
{
    public const Key Toggle = Key.Slash;

    public SceneObject Card = null!;

    protected override void OnEnable() => Card.SetActive(false);

    protected override void OnFrame()
    {
        if (EditorScreen.ins is not { IsOpen: true } || EditorScreen.Typing()) return;
        if (World.Input.KeyPressed(Toggle)) Card.SetActive(!Card.ActiveSelf);
    }
}
