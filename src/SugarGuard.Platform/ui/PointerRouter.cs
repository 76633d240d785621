using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>
/// Sends pointer presses and releases to what is under the pointer: the topmost screen widget first (its
/// button gets OnPress, and the release goes to that same button wherever the pointer is), otherwise the
/// object of the nearest collider on the camera ray (OnPointerDown; its OnPointerUp comes with the release).
/// A widget without a button still takes the press, so a panel shields the world behind it.
/// </summary>
internal sealed class PointerRouter
{
    private readonly List<UiGraphic> widgets = new();
    private int widgetsVersion = -1;
    private UiButton? pressedButton;
    private SceneObject? pressedObject;

    private World? world;
    private Func<bool>? overUi;

    public void Dispatch(World world)
    {
        var input = world.Input;
        if (!input.PointerPressed && !input.PointerReleased)
        {
            // Nothing to route: whether the pointer is over a widget is worked out only if someone asks.
            if (this.world != world)
            {
                this.world = world;
                overUi = () => TopWidget(this.world!) != null;
            }
            input.PointerOverUiWhenAsked(overUi!);
            return;
        }
        var top = TopWidget(world);
        input.PointerOverUi = top != null;

        if (input.PointerReleased) Release(world);
        if (input.PointerPressed) Press(world, top, input.PointerPosition);
    }

    private UiGraphic? TopWidget(World world)
    {
        // The widgets and their order change only with the scene's structure.
        if (widgetsVersion != world.StructureVersion)
        {
            UiOrder.Collect(world, widgets);
            widgetsVersion = world.StructureVersion;
        }
        return UiOrder.HitTest(widgets, world.Input.PointerPosition);
    }

    private void Press(World world, UiGraphic? top, Vec2 position)
    {
        if (top != null)
        {
            var button = UiOrder.ButtonOf(top);
            if (button is { Interactable: true })
            {
                pressedButton = button;
                button.Press();
            }
            return;
        }
        if (world.MainCamera is not { } cam || !cam.IsActiveAndEnabled) return;
        if (!world.Physics.RayCast(cam.ScreenPointToRay(position), out var hit, layers: LayerSet.DefaultRaycast)) return;
        if (hit.Collider is null || !hit.Object.Exists) return;
        pressedObject = hit.Object;
        foreach (var c in hit.Object.Components.ToArray())
            if (c.IsActiveAndEnabled) world.Call(c, "OnPointerDown", static x => x.OnPointerDown());
    }

    private void Release(World world)
    {
        if (pressedButton != null)
        {
            var b = pressedButton;
            pressedButton = null;
            // A button hidden while held lets go quietly, as a hidden widget gets no events.
            if (b.IsActiveAndEnabled) b.Release();
            else b.IsHeld = false;
        }
        if (pressedObject != null)
        {
            var o = pressedObject;
            pressedObject = null;
            if (!o.Exists) return;
            foreach (var c in o.Components.ToArray())
                if (c.IsActiveAndEnabled) world.Call(c, "OnPointerUp", static x => x.OnPointerUp());
        }
    }
}
