namespace SugarGuard.Platform.Tests;

public sealed class ActionBindingsTests
{
    private static World Frame(World w, params Key[] held)
    {
        foreach (var k in Enum.GetValues<Key>()) w.Input.SetKey(k, held.Contains(k));
        w.Frames();
        return w;
    }

    [Fact]
    public void Held_keys_hold_their_actions_with_a_press_and_a_release_edge()
    {
        using var w = new World(0);
        Frame(w, Key.Space);
        Assert.True(w.Input.ActionPressed(GameAction.Fire));
        Assert.True(w.Input.ActionHeld(GameAction.Fire));
        Frame(w, Key.Space);
        Assert.False(w.Input.ActionPressed(GameAction.Fire));
        Assert.True(w.Input.ActionHeld(GameAction.Fire));
        Frame(w);
        Assert.True(w.Input.ActionReleased(GameAction.Fire));
        Assert.False(w.Input.ActionHeld(GameAction.Fire));
    }

    public static TheoryData<Key[], GameAction[]> Chords => new()
    {
        { [Key.Enter], [GameAction.Confirm] },
        { [Key.LeftAlt, Key.Enter], [GameAction.Fullscreen] },   // the window's, not also the game's Enter
        { [Key.RightAlt, Key.Enter], [GameAction.Fullscreen] },
        { [Key.LeftAlt], [] },
        { [Key.F11], [GameAction.Fullscreen] },
        { [Key.F3, Key.M], [GameAction.Stats, GameAction.Mute] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void A_chord_takes_its_key_from_the_plain_bindings(Key[] keys, GameAction[] actions)
    {
        using var w = Frame(new World(0), keys);
        Assert.Equal(actions.Order(), Enum.GetValues<GameAction>().Where(w.Input.ActionHeld).Order());
    }

    [Fact]
    public void A_remap_replaces_the_actions_keys_and_the_key_stays_readable_raw()
    {
        using var w = new World(0);
        w.Input.Bindings.Rebind(GameAction.Fire, Key.Up, Key.Enter);
        Frame(w, Key.Space);
        Assert.False(w.Input.ActionHeld(GameAction.Fire));
        Assert.True(w.Input.KeyPressed(Key.Space));
        Frame(w, Key.Up);
        Assert.True(w.Input.ActionPressed(GameAction.Fire));
        Assert.True(w.Input.ActionPressed(GameAction.TurnUp)); // one key may serve many actions
    }

    [Fact]
    public void A_taken_press_is_gone_for_later_readers_but_the_action_stays_held()
    {
        using var w = Frame(new World(0), Key.Enter);
        Assert.True(w.Input.TakePress(GameAction.Confirm));
        Assert.False(w.Input.TakePress(GameAction.Confirm));
        Assert.False(w.Input.ActionPressed(GameAction.Confirm));
        Assert.True(w.Input.ActionHeld(GameAction.Confirm));
    }
}
