/*
 * Drives presses, releases and moves through a world's input and checks which widget or scene
 * object hears them. The tests build widgets with Button or colliders with Pointed, set the
 * pointer on world.Input and then run a frame, since they rely on routing being done by the time
 * that frame ends. Receivers append strings to a list, so comparing it shows who was told, in what
 * order and how often. Positions are pixels of the 540x960 portrait view, with y growing
 * downwards.
 */
using System.Numerics;

namespace SugarGuard.Platform.Tests;

public sealed class PointerRouterTests
{
    /// <summary>
    /// The third item is the list both listeners write to, and several callers keep only that. With
    /// anchor and pivot at (0, 0) the offset is the top-left corner, so a parentless button at (10,
    /// 10) covers x 10..110 and y 10..60.
    /// </summary>
    private static (SceneObject obj, UiButton button, List<string> calls) Button(World world, string name, Vector2 offset, SceneNode? parent = null)
    {
        var calls = new List<string>();
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => { r.Anchor = new(0, 0); r.Pivot = new(0, 0); r.Offset = offset; r.Size = new(100, 50); });
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.OnPress.AddListener(() => calls.Add($"{name} press"));
        b.OnRelease.AddListener(() => calls.Add($"{name} release"));
        return (o, b, calls);
    }

    /// <summary>
    /// Press and release get a frame each, so the router meets them as two separate states. Passing
    /// a different up position models a drag.
    /// </summary>
    private static void Click(World world, Vector2 down, Vector2 up)
    {
        world.Input.SetPointer(true, down);
        world.Frames();
        world.Input.SetPointer(false, up);
        world.Frames();
    }

    [Fact]
    public void Press_goes_to_the_topmost_button_and_its_release_follows_wherever_the_pointer_ends()
    {
        using var world = new World { View = TestView.Portrait };
        var (_, _, under) = Button(world, "under", new(10, 10));
        var (_, _, over) = Button(world, "over", new(60, 10)); // overlaps x 60..110, created later: on top
        // Under spans x 10..110 and over 60..160, so (80, 30) lies in both. The release at (500,
        // 900) is outside both, so it can reach over only because over took the press.
        Click(world, new(80, 30), new(500, 900));
        Assert.Empty(under);
        Assert.Equal(["over press", "over release"], over);
    }

    [Fact]
    public void A_child_label_passes_the_press_to_its_button_and_an_opaque_panel_shields_what_is_below()
    {
        using var world = new World { View = TestView.Portrait };
        var (parent, _, calls) = Button(world, "btn", new(10, 10));
        var label = world.CreateObject("label", parent.Node);
        // Stretching makes the label fill its button, so (50, 30) falls on the label too. The
        // label has no UiButton of its own, and the press has to climb to the parent.
        label.AddComponent<UiRect>(r => r.StretchX = r.StretchY = true);
        label.AddComponent<UiText>(t => t.Text = "Play");
        Click(world, new(50, 30), new(50, 30));
        Assert.Equal(["btn press", "btn release"], calls);

        var panel = world.CreateObject("panel");
        // A root object created after the button and filling the view lies on top of it. Having no
        // button, it swallows the press, and half transparency is still enough to block.
        panel.AddComponent<UiRect>(r => r.StretchX = r.StretchY = true);
        var img = panel.AddComponent<UiImage>(i => i.Color = new Rgba(0, 0, 0, 0.5f));
        calls.Clear();
        world.Input.SetPointer(true, new(50, 30));
        world.Frames();
        // Checked while the pointer is down: a press that no button receives still counts as being
        // over the UI.
        Assert.True(world.Input.PointerOverUi);
        world.Input.SetPointer(false, new(50, 30));
        world.Frames();
        Assert.Empty(calls);

        img.Color = Rgba.Clear; // invisible containers let the pointer through
        Click(world, new(50, 30), new(50, 30));
        Assert.Equal(["btn press", "btn release"], calls);
    }

    [Fact]
    public void Inactive_or_not_interactable_buttons_get_nothing_and_a_button_hidden_while_held_is_let_go_silently()
    {
        using var world = new World { View = TestView.Portrait };
        var (obj, button, calls) = Button(world, "btn", new(10, 10));
        obj.SetActive(false);
        Click(world, new(50, 30), new(50, 30));
        Assert.False(world.Input.PointerOverUi);
        obj.SetActive(true);
        button.Interactable = false;
        // The empty list asserted next covers both clicks, the one on the inactive object and this
        // one on the active button that is not interactable.
        Click(world, new(50, 30), new(50, 30));
        Assert.Empty(calls);

        button.Interactable = true;
        world.Input.SetPointer(true, new(50, 30));
        world.Frames();
        Assert.True(button.IsHeld);
        // Hiding falls between the press frame and the release frame. The list must then still
        // hold the press alone, yet IsHeld must be cleared, so the hold ends without the release
        // event.
        obj.SetActive(false);
        world.Input.SetPointer(false, new(50, 30));
        world.Frames();
        Assert.Equal(["btn press"], calls);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_without_a_press()
    {
        using var world = new World { View = TestView.Portrait };
        Button(world, "btn", new(10, 10));
        // Moves without pressing; the frame that follows has to run before PointerOverUi is read.
        world.Input.MovePointer(new(50, 30));
        world.Frames();
        Assert.True(world.Input.PointerOverUi);
        world.Input.MovePointer(new(300, 300));
        world.Frames();
        Assert.False(world.Input.PointerOverUi);
    }

    private sealed class Touch : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnPointerDown() => Calls.Add($"{Name} down");
        protected internal override void OnPointerUp() => Calls.Add($"{Name} up");
    }

    /// <summary>Camera over the origin, 32 units tall: 30 px per unit, (270, 480) is (0, 0).</summary>
    private static World PointedWorld()
    {
        var world = new World { View = TestView.Portrait };
        world.Log.EchoToStdErr = false;
        var cam = world.CreateObject("cam");
        cam.Node.Position = new Vector3(0, 40, 0);
        cam.AddComponent<ViewCamera>(c => c.ViewHeight = 32);
        return world;
    }

    /// <summary>
    /// Adds two Touch components and returns the second, so a caller that checks the returned one
    /// also proves delivery does not stop at the first.
    /// </summary>
    private static Touch Pointed(World world, string name, Vector3 at, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 2));
        o.AddComponent<Touch>();
        return o.AddComponent<Touch>(); // every component of the object hears it
    }

    [Fact]
    public void A_press_over_a_collider_goes_to_its_object_and_the_release_follows_it_anywhere()
    {
        using var world = PointedWorld();
        var low = Pointed(world, "low", new Vector3(3, 0, 4));
        var high = Pointed(world, "high", new Vector3(3, 2, 4.5f)); // overlaps low from above: nearest to the camera
        var other = Pointed(world, "other", new Vector3(-3, 0, -4));
        // World (3, 4) is screen (360, 360); (-3, -4) is (180, 600).
        Click(world, new(360, 360), new(180, 600));
        Assert.Empty(low.Calls);
        Assert.Empty(other.Calls);
        Assert.Equal(["high down", "high up"], high.Calls);
        // Two calls on each Touch, one down and one up, show that both components heard the whole
        // press.
        Assert.All(high.Owner.GetComponents<Touch>(), t => Assert.Equal(2, t.Calls.Count));
        Assert.False(world.Input.PointerOverUi);
    }

    [Fact]
    public void Screen_widgets_and_the_ignore_layer_keep_presses_from_colliders()
    {
        using var world = PointedWorld();
        var shy = Pointed(world, "shy", new Vector3(-3, 0, -4), LayerSet.IgnoreRaycastLayer);
        var under = Pointed(world, "under", new Vector3(3, 0, 4));
        // The variable named button holds the call list, not the UiButton. The widget spans x
        // 330..430 and y 340..390, right over the collider of "under".
        var (_, _, button) = Button(world, "btn", new(330, 340)); // covers (360, 360)
        // World (-3, -4) is screen (180, 600), so this click is aimed at shy, which only its layer
        // keeps from hearing it.
        Click(world, new(180, 600), new(180, 600));
        Click(world, new(360, 360), new(360, 360));
        Assert.Empty(shy.Calls);
        Assert.Empty(under.Calls);
        Assert.Equal(["btn press", "btn release"], button);

        // A destroyed pressed object gets no release and nothing breaks.
        var gone = Pointed(world, "gone", new Vector3(0, 0, 0));
        world.Input.SetPointer(true, new(270, 480));
        world.Frames();
        // Destroyed while still pressed, so the release frame has a target that no longer exists.
        // The Touch reference stays readable, and its list must end at the down call.
        world.Destroy(gone.Owner);
        world.Input.SetPointer(false, new(270, 480));
        world.Frames();
        Assert.Equal(["gone down"], gone.Calls);
        // Hooks that throw are logged rather than rethrown, so a failure during the release would
        // show only here.
        Assert.Empty(world.Log.Errors);
    }
    [Fact]
    public void Widgets_shown_hidden_reparented_or_added_between_frames_take_the_next_press()
    {
        using var world = new World { View = TestView.Portrait };
        var (underObj, _, under) = Button(world, "under", new(10, 10));
        var (overObj, _, over) = Button(world, "over", new(10, 10));
        var overImage = overObj.GetComponent<UiImage>()!;
        var calls = new List<string>();
        // Each change follows frames in which nothing changed, so a stale widget list would send the press astray.
        var steps = new (Action change, string? pressed)[]
        {
            (() => { }, "over"),
            (() => overObj.SetActive(false), "under"),
            (() => overObj.SetActive(true), "over"),
            (() => overImage.Enabled = false, "under"),
            (() => overImage.Enabled = true, "over"),
            (() => underObj.Node.SetParent(overObj.Node, keepWorld: true), "under"),
            (() => { var top = world.CreateObject("top"); top.AddComponent<UiRect>(r => r.StretchX = r.StretchY = true); top.AddComponent<UiImage>(); }, null),
        };
        // Steps build on one another and their order matters: the reparenting step needs both
        // buttons active again, and it makes "under" win because a child lies above its parent.
        foreach (var (change, pressed) in steps)
        {
            world.Frames();
            change();
            world.Frames();
            // Clearing after the change leaves only this step's click in the lists.
            under.Clear();
            over.Clear();
            Click(world, new(50, 30), new(50, 30));
            // Joining both lists means the expected pair also proves the other button heard
            // nothing; null expects silence from both.
            Assert.Equal(pressed is null ? [] : [$"{pressed} press", $"{pressed} release"], under.Concat(over));
        }
    }
}
