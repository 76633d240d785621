/*
 * Drives an ActionTable through a world's input and checks how held keys become held, pressed and
 * released actions. Two tables are active together, the game's Play actions and the host's own,
 * and a key chord in one can take its key from the other. NewWorld installs the default bindings,
 * and Frame sets the keys and runs the world, after which the actions can be queried.
 */
namespace SugarGuard.Platform.Tests;

public sealed class ActionBindingsTests
{
    public enum Play { Fire, Confirm, TurnUp, Mute }

    /// <summary>
    /// Fire and Confirm share pad button A, which the table accepts: one button may serve two
    /// actions.
    /// </summary>
    private static readonly ActionTable<Play> Table = new(
    [
        new(Play.Fire, "Fire", Remappable: true, Keys: [Key.Space], Pad: [PadButton.A]),
        new(Play.Confirm, "Confirm", Remappable: true, Keys: [Key.Enter], Pad: [PadButton.A]),
        new(Play.TurnUp, "Turn", Remappable: true, Keys: [Key.Up]),
        new(Play.Mute, "Mute", Remappable: false, Keys: [Key.M]),
    ]);

    private static World NewWorld()
    {
        var w = new World(0);
        // Play actions must be installed before they are queried; without this call ActionHeld
        // throws, as the last test shows.
        w.Input.UseActions(Table.Defaults());
        return w;
    }

    private static World Frame(World w, params Key[] held)
    {
        // Sets the keys that are not held to up as well, so a call lets go of whatever the
        // previous one held. Frame(w) alone releases everything.
        foreach (var k in Enum.GetValues<Key>()) w.Input.SetKey(k, held.Contains(k));
        w.Frames();
        return w;
    }

    [Fact]
    public void Held_keys_hold_their_actions_with_a_press_and_a_release_edge()
    {
        using var w = NewWorld();
        Frame(w, Key.Space);
        Assert.True(w.Input.ActionPressed(Play.Fire));
        Assert.True(w.Input.ActionHeld(Play.Fire));
        // Holding the key for a second frame keeps the action held but ends its press, which lasts
        // one frame.
        Frame(w, Key.Space);
        Assert.False(w.Input.ActionPressed(Play.Fire));
        Assert.True(w.Input.ActionHeld(Play.Fire));
        Frame(w);
        Assert.True(w.Input.ActionReleased(Play.Fire));
        Assert.False(w.Input.ActionHeld(Play.Fire));
    }

    /// <summary>
    /// The columns are the keys down, the game actions held and the host actions held. F3 with M is
    /// no chord, so both tables respond, while Alt with Enter gives Enter to the host alone.
    /// </summary>
    public static TheoryData<Key[], Play[], HostAction[]> Chords => new()
    {
        { [Key.Enter], [Play.Confirm], [] },
        { [Key.LeftAlt, Key.Enter], [], [HostAction.Fullscreen] },   // the window's chord, not also the game's Enter
        { [Key.RightAlt, Key.Enter], [], [HostAction.Fullscreen] },
        { [Key.LeftAlt], [], [] },
        { [Key.F11], [], [HostAction.Fullscreen] },
        { [Key.F3, Key.M], [Play.Mute], [HostAction.Stats] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void A_chord_takes_its_key_from_the_plain_bindings_of_either_table(Key[] keys, Play[] game, HostAction[] host)
    {
        using var w = Frame(NewWorld(), keys);
        // Asks for each action of the enum, so an unexpected extra fails as well as a missing one.
        // Sorting makes the order in a row irrelevant.
        Assert.Equal(game.Order(), Enum.GetValues<Play>().Where(w.Input.ActionHeld).Order());
        Assert.Equal(host.Order(), Enum.GetValues<HostAction>().Where(w.Input.ActionHeld).Order());
    }

    [Fact]
    public void A_remap_replaces_the_actions_keys_and_the_key_stays_readable_raw()
    {
        using var w = NewWorld();
        // Rebind replaces the whole list of keys instead of adding to it, so Space no longer fires
        // but can still be read as a key.
        w.Input.Actions<Play>().Bindings.Rebind(Play.Fire, Key.Up, Key.Enter);
        Frame(w, Key.Space);
        Assert.False(w.Input.ActionHeld(Play.Fire));
        Assert.True(w.Input.KeyPressed(Key.Space));
        Frame(w, Key.Up);
        Assert.True(w.Input.ActionPressed(Play.Fire));
        Assert.True(w.Input.ActionPressed(Play.TurnUp)); // one key may serve many actions
    }

    [Fact]
    public void A_taken_press_is_gone_for_later_readers_but_the_action_stays_held()
    {
        using var w = Frame(NewWorld(), Key.Enter, Key.F3);
        // The first reader to take the press gets true and later ones get false, which lets one
        // press serve a single reader.
        Assert.True(w.Input.TakePress(Play.Confirm));
        Assert.False(w.Input.TakePress(Play.Confirm));
        Assert.False(w.Input.ActionPressed(Play.Confirm));
        Assert.True(w.Input.ActionHeld(Play.Confirm));
        w.Input.TakeAllPresses();
        // TakeAllPresses reaches the host's table too, and like TakePress it clears the press
        // without ending the hold.
        Assert.False(w.Input.ActionPressed(HostAction.Stats));
        Assert.True(w.Input.ActionHeld(HostAction.Stats));
    }

    [Fact]
    public void A_table_names_every_action_once_and_a_world_without_the_games_actions_says_so()
    {
        // Three actions are missing here, and the message names the first of them in enum order.
        var missing = Assert.Throws<ArgumentException>(() => new ActionTable<Play>([new(Play.Fire, "Fire", true, [Key.Space])]));
        Assert.Equal("Play.Confirm has no entry in its action table", missing.Message);
        // The complete table with Mute added once more is refused, so a duplicate fails just as a
        // gap does.
        Assert.Throws<ArgumentException>(() => new ActionTable<Play>([.. Table.Specs, Table[Play.Mute]]));
        Assert.Equal((Key?)Key.Space, Table[Play.Fire].DefaultKey);

        using var bare = new World(0);
        var e = Assert.Throws<InvalidOperationException>(() => bare.Input.ActionHeld(Play.Fire));
        Assert.Contains("no actions of type Play", e.Message);
        Assert.False(bare.Input.ActionHeld(HostAction.Stats)); // the host's are always there
    }
}
