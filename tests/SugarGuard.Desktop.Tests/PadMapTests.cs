/*
 * Feeds made-up pad states into PadMap and checks which game actions come out held. Held does the
 * work for the tests: it builds a world, binds the default action table, applies a button list and
 * a stick position, runs the world and collects the held actions. The tests compare the whole set,
 * so an extra action fails them as a missing one does.
 */
using Raylib_cs;
using SugarGuard.Desktop;
using SugarGuard.Game;

namespace SugarGuard.Desktop.Tests;

/// <summary>A pad's buttons and stick as the game's actions, through the same binding table as the keys (no pad needed).</summary>
public sealed class PadMapTests
{
    private static HashSet<GameAction> Held(bool available, GamepadButton[] down, float x = 0, float y = 0)
    {
        using var world = new World();
        world.Input.UseActions(GameActions.Table.Defaults());
        // Buttons and axes reach PadMap as functions, which is why no device is needed; an axis
        // other than the left stick's two reads 0.
        PadMap.Apply(world.Input, available, b => down.Contains(b), a => a == GamepadAxis.LeftX ? x : a == GamepadAxis.LeftY ? y : 0);
        world.Frames();
        return Enum.GetValues<GameAction>().Where(world.Input.ActionHeld).ToHashSet();
    }

    public static TheoryData<GamepadButton, GameAction[]> Buttons => new()
    {
        { GamepadButton.RightFaceDown, [GameAction.Fire, GameAction.Confirm] },
        { GamepadButton.RightFaceRight, [GameAction.Back] },
        { GamepadButton.RightFaceUp, [GameAction.Restart] },
        { GamepadButton.MiddleRight, [GameAction.Pause] },
        { GamepadButton.LeftFaceUp, [GameAction.TurnUp] },
        { GamepadButton.LeftFaceDown, [GameAction.TurnDown] },
        { GamepadButton.LeftFaceLeft, [GameAction.AimLeft] },
        { GamepadButton.LeftFaceRight, [GameAction.AimRight] },
        { GamepadButton.RightFaceLeft, [] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_holds_the_action_its_key_does(GamepadButton button, GameAction[] actions)
    {
        Assert.Equal(actions.ToHashSet(), Held(true, [button]));
    }

    [Theory]
    [InlineData(-0.9f, 0f, GameAction.AimLeft)]
    [InlineData(0.9f, 0f, GameAction.AimRight)]
    [InlineData(0f, -0.9f, GameAction.TurnUp)]   // the stick's y grows downwards
    [InlineData(0f, 0.9f, GameAction.TurnDown)]
    public void The_stick_past_its_dead_zone_turns_and_slides(float x, float y, GameAction action)
    {
        Assert.Equal([action], Held(true, [], x, y));
        // At 40 % the 0.9 push becomes 0.36, which has to lie inside the dead zone and hold
        // nothing.
        Assert.Empty(Held(true, [], x * 0.4f, y * 0.4f));
    }

    [Fact]
    public void Without_a_pad_nothing_is_held_whatever_the_library_reports()
    {
        // These buttons and the full stick would hold actions on an available pad, so the empty
        // set shows that the flag decides.
        Assert.Empty(Held(false, [GamepadButton.RightFaceDown, GamepadButton.MiddleRight], 1, 1));
    }
}
