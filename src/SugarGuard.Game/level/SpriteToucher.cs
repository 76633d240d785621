namespace SugarGuard.Game.Level;

/// <summary>Forwards pointer presses and releases over this object's collider to callbacks bound by the scene.</summary>
internal class SpriteToucher : Component
{
    public UiEvent? mouseUp;
    public UiEvent? mouseDown;

    protected override void OnPointerDown()
    {
        mouseDown?.Invoke(World, $"{this} mouseDown");
    }

    protected override void OnPointerUp()
    {
        mouseUp?.Invoke(World, $"{this} mouseUp");
    }
}
