using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>A screen control: pressing it over its rectangle invokes OnPress; the release invokes OnRelease.</summary>
public sealed class UiButton : Component
{
    public UiEvent OnPress = new();
    public UiEvent OnRelease = new();
    public bool Interactable = true;

    public bool IsHeld { get; internal set; }

    public void Press()
    {
        IsHeld = true;
        OnPress.Invoke(World, $"{this} press");
    }

    public void Release()
    {
        IsHeld = false;
        OnRelease.Invoke(World, $"{this} release");
    }

    protected internal override void OnCloned(Component source)
    {
        // Listeners are bound by the scene per object; a copy starts unbound.
        OnPress = new UiEvent();
        OnRelease = new UiEvent();
    }
}
