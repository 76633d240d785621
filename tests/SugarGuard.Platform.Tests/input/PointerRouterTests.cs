/*
 * Places UI elements in a world, moves a simulated pointer over them and checks which button
 * receives the press and release. Button builds a clickable rectangle that records its calls in a
 * list, and Click performs a press and a release in two frames. Input is set before the frame that
 * handles it, so results are read after world.Frame.
 */
using System.Numerics;

namespace SugarGuard.Platform.Tests;

public sealed class PointerRouterTests
{
    private static (SceneObject obj, UiButton button, List<string> calls) Button(World world, string name, Vector2 offset, SceneNode? parent = null)
    {
        var calls = new List<string>();
        var o = world.CreateObject(name, parent);
        // With anchor and pivot at 0 the offset is the top left corner: offset (10, 10) covers x
        // 10 to 110 and y 10 to 60.
        o.AddComponent<UiRect>(r => { r.Anchor = new(0, 0); r.Pivot = new(0, 0); r.Offset = offset; r.Size = new(100, 50); });
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.OnPress.AddListener(() => calls.Add($"{name} press"));
        b.OnRelease.AddListener(() => calls.Add($"{name} release"));
        return (o, b, calls);
    }

    private static void Click(World world, Vector2 down, Vector2 up)
    {
        world.Input.SetPointer(true, down);
        // The press needs a frame of its own; if the pointer were let go before it ran, the router
        // would not see it down.
        world.Frame(1 / 60f);
        world.Input.SetPointer(false, up);
        world.Frame(1 / 60f);
    }

    [Fact]
    public void Press_goes_to_the_topmost_button_and_its_release_follows_wherever_the_pointer_ends()
    {
        using var world = new World();
        var (_, _, under) = Button(world, "under", new(10, 10));
        var (_, _, over) = Button(world, "over", new(60, 10)); // overlaps x 60..110, created later: on top
        // (80, 30) lies in both buttons, and (500, 900) lies outside both, so the release can only
        // reach the button that took the press.
        Click(world, new(80, 30), new(500, 900));
        Assert.Empty(under);
        Assert.Equal(["over press", "over release"], over);
    }

    [Fact]
    public void A_child_label_passes_the_press_to_its_button_and_an_opaque_panel_shields_what_is_below()
    {
        using var world = new World();
        var (parent, _, calls) = Button(world, "btn", new(10, 10));
        var label = world.CreateObject("label", parent.Node);
        // Stretched both ways, the label covers its parent, so the pointer meets the label first
        // and the press has to be passed up to the button.
        label.AddComponent<UiRect>(r => r.StretchX = r.StretchY = true);
        label.AddComponent<UiText>(t => t.Text = "Play");
        Click(world, new(50, 30), new(50, 30));
        Assert.Equal(["btn press", "btn release"], calls);

        var panel = world.CreateObject("panel");
        panel.AddComponent<UiRect>(r => r.StretchX = r.StretchY = true);
        // The panel has no button and is half transparent, yet its image still stops the press
        // from reaching the button beneath it.
        var img = panel.AddComponent<UiImage>(i => i.Color = new Rgba(0, 0, 0, 0.5f));
        calls.Clear();
        world.Input.SetPointer(true, new(50, 30));
        world.Frame(1 / 60f);
        // Checked while the pointer is down: the shielded press counts as being over the UI even
        // though no button takes it.
        Assert.True(world.Input.PointerOverUi);
        world.Input.SetPointer(false, new(50, 30));
        world.Frame(1 / 60f);
        Assert.Empty(calls);

        img.Color = Rgba.Clear; // invisible containers let the pointer through
        Click(world, new(50, 30), new(50, 30));
        Assert.Equal(["btn press", "btn release"], calls);
    }

    [Fact]
    public void Inactive_or_not_interactable_buttons_get_nothing_and_a_button_hidden_while_held_is_let_go_silently()
    {
        using var world = new World();
        var (obj, button, calls) = Button(world, "btn", new(10, 10));
        obj.SetActive(false);
        Click(world, new(50, 30), new(50, 30));
        // A hidden button is no target at all, so the pointer is not over the UI where it would
        // be.
        Assert.False(world.Input.PointerOverUi);
        obj.SetActive(true);
        button.Interactable = false;
        Click(world, new(50, 30), new(50, 30));
        Assert.Empty(calls);

        button.Interactable = true;
        world.Input.SetPointer(true, new(50, 30));
        world.Frame(1 / 60f);
        Assert.True(button.IsHeld);
        // Hidden between press and release, the button gets no release call, so a listener that
        // starts something on press cannot rely on OnRelease to end it. IsHeld still returns to
        // false.
        obj.SetActive(false);
        world.Input.SetPointer(false, new(50, 30));
        world.Frame(1 / 60f);
        Assert.Equal(["btn press"], calls);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_without_a_press()
    {
        using var world = new World();
        Button(world, "btn", new(10, 10));
        // MovePointer changes the position without a press. (50, 30) is inside the button and
        // (300, 300) is outside, and the flag follows after the next frame.
        world.Input.MovePointer(new(50, 30));
        world.Frame(1 / 60f);
        Assert.True(world.Input.PointerOverUi);
        world.Input.MovePointer(new(300, 300));
        world.Frame(1 / 60f);
        Assert.False(world.Input.PointerOverUi);
    }
}
