/*
 * Feeds pointer presses and releases through the world's input and checks which of them
 * SpriteToucher passes on to its bound events, with and without a release event.
 */
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

public sealed class SpriteToucherTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Presses_and_releases_over_the_collider_reach_the_bound_callbacks(bool withMouseUp)
    {
        using var world = new World { View = PlayField.View };
        world.Log.EchoToStdErr = false;
        var cam = world.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(0, 40, 0);
        var view = cam.AddComponent<ViewCamera>();
        var target = world.CreateObject("Sprite");
        target.AddComponent<BoxCollider>(c => c.Size = new Vec3(2, 0.2f, 2));
        var calls = new List<string>();
        var down = new UiEvent();
        down.AddListener(() => calls.Add("down"));
        UiEvent? up = null;
        // Leaving up null covers a sprite with no release callback: the release must then cause no
        // logged error.
        if (withMouseUp) { up = new UiEvent(); up.AddListener(() => calls.Add("up")); }
        target.AddComponent<SpriteToucher>(t => { t.mouseDown = down; t.mouseUp = up; });
        world.Frames();

        var over = view.WorldToScreenPoint(Vec3.Zero);
        // The collider reaches only one unit from the centre, so x = 5 is clear of it.
        var beside = view.WorldToScreenPoint(new Vec3(5, 0, 0));
        foreach (var (pressed, at) in new[] { (true, beside), (false, beside), (true, over), (false, beside) })
        {
            // A frame runs after each change, so that every press and release is seen separately.
            world.Input.SetPointer(pressed, at);
            world.Frames();
        }
        // A press beside the sprite reaches nothing; the release of a press that began on it counts wherever it ends.
        Assert.Equal(withMouseUp ? ["down", "up"] : ["down"], calls);
        Assert.Empty(world.Log.Errors);
    }
}
