namespace SugarGuard.Game.Menus;

/// <summary>Shows and hides a card of every key on "?" (the slash key, shifted or not); closed each time its screen opens.</summary>
internal sealed class KeyCard : Component
{
    public const Key Toggle = Key.Slash;

    public SceneObject Card = null!;
    /// <summary>True while the key is the card's: its screen is up and nothing is being typed.</summary>
    public Func<bool> Listening = null!;

    protected override void OnEnable() => Card.SetActive(false);

    protected override void OnFrame()
    {
        if (Listening() && World.Input.KeyPressed(Toggle)) Card.SetActive(!Card.ActiveSelf);
    }
}
