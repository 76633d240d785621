/*
 * Checks the game's settings from the store through the settings screen to the parts that use
 * them: the input, the sound mixer and the mute buttons. Tests of persistence start two games one
 * after the other on the same folder, while the rest give a fixture its values in the setup
 * callback, or none. Bad or clashing entries are judged by the value that results and by the lines
 * logged under "settings". Key remapping is tested on the settings object and through the screen,
 * where a row is activated and the next key pressed is bound.
 */
namespace SugarGuard.Game.Tests;

/// <summary>The settings in the settings file across runs, bad values in it, and keys remapped.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own, shared
    /// only by the games that case starts.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that never call Run leave no folder behind; the exception for a missing directory is
    /// an IOException, so it is swallowed here too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Games started in one test share the folder, so a later one reads what an earlier one saved.
    /// </summary>
    private GameFixture Run() => new(w => w.Store = SettingsStore.InFolder(dir, w.Log));

    /// <summary>
    /// A key row is found by its kind and its action, any other row by kind with a null action.
    /// Single throws when no row or more than one matches, so a changed screen fails here.
    /// </summary>
    private static SettingRow Row(GameFixture g, SettingKind kind, GameAction? action = null) =>
        g.Scene.Shell.SettingsScreen.Rows.Single(r => r.Kind == kind && r.Action == (action is { } a ? GameActions.Of(a) : null));

    [Fact]
    public void Without_a_file_the_settings_are_how_the_game_always_played()
    {
        using var g = new GameFixture();
        var s = g.Scene.Shell.Settings;
        Assert.Equal((1f, 1f, false, false, new FrameRate(false, 60), false), (s.MusicVolume, s.EffectsVolume, s.Mute, s.Fullscreen, s.FrameRate, s.ShowStats));
        Assert.All(GameSettings.Remappable, a => Assert.Equal(GameSettings.DefaultKey(a), s.KeyOf(a)));
        Assert.False(g.Audio.mute);
        // Defaults are not written out: a game started on an empty store leaves no sound or key
        // entries in it.
        Assert.DoesNotContain(g.World.Store.All.Keys, k => k.StartsWith("sound.") || k.StartsWith("keys."));
    }

    [Fact]
    public void What_the_screen_sets_is_there_in_the_next_run_mute_and_keys_included()
    {
        using (var first = Run())
        {
            first.Step();
            first.Click(first.Scene.Shell.HomeSettingsButton);
            var screen = first.Scene.Shell.SettingsScreen;
            // Each change of -1 takes a tenth off: music goes from 1 to 0.9 to 0.8, effects from 1
            // to 0.9.
            screen.Change(Row(first, SettingKind.Music), -1);
            screen.Change(Row(first, SettingKind.Music), -1);
            screen.Change(Row(first, SettingKind.Effects), -1);
            screen.Change(Row(first, SettingKind.Mute), 1);
            screen.Change(Row(first, SettingKind.Fullscreen), 1);
            // One step down from the default of 60 gives 30.
            screen.Change(Row(first, SettingKind.FrameRate), -1);
            screen.Change(Row(first, SettingKind.Stats), 1);
            // Activating a key row makes the screen wait, and the tap of F below is taken as the
            // new binding and ends the wait.
            screen.Activate(Row(first, SettingKind.Key, GameAction.Fire));
            first.Step();
            first.Tap(Key.F);
            Assert.False(screen.WaitingForKey);
            // With no wait left, Escape means Back again and closes the screen.
            first.Tap(Key.Escape);
            Assert.False(screen.Shown);
        }

        using var second = Run();
        var s = second.Scene.Shell.Settings;
        // Compared to three decimals, since tenths are not exact in a float.
        Assert.Equal(0.8f, s.MusicVolume, 3);
        Assert.Equal(0.9f, s.EffectsVolume, 3);
        // The volumes are what the sound output hears.
        var mixer = SoundMixer.Of(second.World);
        Assert.Equal(0.8f, mixer[SoundChannel.Music], 3);
        Assert.Equal(0.9f, mixer[SoundChannel.Effects], 3);
        Assert.True(s.Mute);
        Assert.True(second.Audio.mute);
        Assert.True(second.Scene.UnmuteButton.Owner.ActiveSelf);
        Assert.False(second.Scene.MuteButton.Owner.ActiveSelf);
        Assert.True(s.Fullscreen);
        Assert.Equal(new FrameRate(false, 30), s.FrameRate);
        Assert.True(s.ShowStats);
        Assert.Equal(Key.F, s.KeyOf(GameActions.Of(GameAction.Fire)));

        // F fires in the second run; Space, which F's old owner got in exchange, does not.
        second.StartLevel(0);
        second.RunSeconds(1.5);
        // Held in a variable so that both taps are judged on the same cutter.
        var cutter = second.Scene.Strikers.currentCutter()!;
        second.Tap(Key.Space);
        Assert.False(cutter.Shooted);
        second.Tap(Key.F);
        Assert.True(cutter.Shooted);
    }

    public static TheoryData<string, string> BadValues => new()
    {
        { GameSettings.MusicKey, "loud" },
        { GameSettings.MusicKey, "1.5" },
        { GameSettings.EffectsKey, "NaN" },
        { GameSettings.MuteKey, "yes" },
        { GameSettings.FullscreenKey, "true" },
        { GameSettings.FrameRateKey, "75" },
        { GameSettings.StatsKey, "" },
        { GameSettings.KeyPrefix + "Fire", "Banana" },
        { GameSettings.KeyPrefix + "Fire", "7" },
        { GameSettings.KeyPrefix + "Fire", "space" },
        // Not one key: read as enum flags these once made Escape, moving Back's key.
        { GameSettings.KeyPrefix + "Stats", "Up,Down" },
        { GameSettings.KeyPrefix + "Pause", " P" },
    };

    /// <summary>
    /// Each case stores one value that must be refused: a number out of range, a wrong word, or a
    /// key name that is not exact. Enum parsing by itself would accept "7", "Up,Down" and " P", so
    /// the key reader has to be stricter than that.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_falls_back_to_its_default_with_one_log_line(string key, string value)
    {
        using var g = new GameFixture(w =>
        {
            w.Store.SetString(key, value);
            // A good value goes into a volume that is not under test: effects when the bad entry
            // is music, otherwise music. It shows that one bad entry does not throw away the
            // others.
            w.Store.SetString(GameSettings.MusicKey == key ? GameSettings.EffectsKey : GameSettings.MusicKey, "0.5");
        });
        // Made without a store, so it holds the plain defaults to compare with.
        var defaults = new GameSettings();
        var s = g.Scene.Shell.Settings;
        var lines = g.World.Log.Entries.Where(e => e.Context == "settings").ToList();
        Assert.Single(lines);
        Assert.Contains(key, lines[0].Message);
        Assert.Equal(defaults.Mute, s.Mute);
        Assert.Equal(defaults.FrameRate, s.FrameRate);
        Assert.All(GameSettings.Remappable, a => Assert.Equal(defaults.KeyOf(a), s.KeyOf(a)));
        // Only the volume with the bad entry is back at 1; the other holds the 0.5 stored beside
        // it.
        if (key == GameSettings.MusicKey) Assert.Equal(1f, s.MusicVolume);
        if (key == GameSettings.EffectsKey) Assert.Equal(1f, s.EffectsVolume);
        // The good value beside it is kept.
        Assert.Equal(0.5f, key == GameSettings.MusicKey ? s.EffectsVolume : s.MusicVolume);
    }

    // A key the file gives two actions goes to the first; the other gets the key left over, and says so.
    public static TheoryData<string, Key, Key, string?> SharedKeys => new()
    {
        // file,                      Fire's key, Pause's key, the one line's setting
        { "Fire=P Pause=P",           Key.P,      Key.Space,   "keys.Pause" },
        { "Pause=Space",              Key.P,      Key.Space,   "keys.Fire" },
        { "Fire=R Restart=Space",     Key.R,      Key.P,       null },
        { "Fire=P Pause=Space",       Key.P,      Key.Space,   null },
    };

    /// <summary>
    /// With "Pause=Space" alone, Pause takes Fire's default key, Fire is left with P, and the log
    /// names keys.Fire. With "Fire=R Restart=Space" the file itself swaps two keys, so nothing
    /// clashes, Pause keeps P and nothing is logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(SharedKeys))]
    public void A_key_given_to_two_actions_in_the_file_is_resolved_with_one_log_line(string file, Key fire, Key pause, string? named)
    {
        using var g = new GameFixture(w =>
        {
            foreach (var pair in file.Split(' '))
            {
                // "Fire=P" becomes the entry keys.Fire with the value P, as the settings file
                // would hold it.
                var (action, key) = (pair.Split('=')[0], pair.Split('=')[1]);
                w.Store.SetString(GameSettings.KeyPrefix + action, key);
            }
        });
        var s = g.Scene.Shell.Settings;
        Assert.Equal((fire, pause), (s.KeyOf(GameActions.Of(GameAction.Fire)), s.KeyOf(GameActions.Of(GameAction.Pause))));
        // As many distinct keys as there are actions means that no two share one.
        Assert.Equal(GameSettings.Remappable.Count, GameSettings.Remappable.Select(s.KeyOf).Distinct().Count());
        var lines = g.World.Log.Entries.Where(e => e.Context == "settings").ToList();
        if (named is null) Assert.Empty(lines);
        else Assert.Contains(named, Assert.Single(lines).Message);
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_and_the_pad_keeps_its_buttons()
    {
        using var g = new GameFixture();
        var s = g.Scene.Shell.Settings;
        // R is Restart's default, so Restart gets Space, the key Fire gives up.
        s.SetKey(GameActions.Of(GameAction.Fire), Key.R);
        // SetKey changes the settings only; the input follows them once the keys are applied to
        // it.
        s.ApplyKeys(g.World.Input);
        Assert.Equal(Key.Space, s.KeyOf(GameActions.Of(GameAction.Restart)));
        Assert.Equal("R, pad A", SettingsScreen.BindingText(GameActions.Of(GameAction.Fire), g.World.Input));
        Assert.Equal("LeftAlt+Enter, RightAlt+Enter, F11", SettingsScreen.BindingText(GameActions.Of(HostAction.Fullscreen), g.World.Input));

        // Both go down together: Fire is held through R, while Restart can only be held through
        // pad button Y, because R is no longer its key.
        g.World.Input.SetKey(Key.R, true);
        g.World.Input.SetPad(PadButton.Y, true);
        g.Step();
        Assert.True(g.World.Input.ActionHeld(GameAction.Fire));
        Assert.True(g.World.Input.ActionHeld(GameAction.Restart));
        g.World.Input.SetKey(Key.R, false);
        g.World.Input.SetPad(PadButton.Y, false);
        g.Step();
        // Space alone now has to mean Restart and no longer Fire.
        g.World.Input.SetKey(Key.Space, true);
        g.Step();
        Assert.False(g.World.Input.ActionHeld(GameAction.Fire));
        Assert.True(g.World.Input.ActionHeld(GameAction.Restart));
    }

    [Fact]
    public void Esc_while_waiting_for_a_key_keeps_the_old_one_and_takes_nothing_else()
    {
        using var g = new GameFixture();
        g.Step();
        g.Click(g.Scene.Shell.HomeSettingsButton);
        var screen = g.Scene.Shell.SettingsScreen;
        screen.Activate(Row(g, SettingKind.Key, GameAction.Pause));
        Assert.Equal("press a key\u2026", Row(g, SettingKind.Key, GameAction.Pause).Value.Text);
        // Escape is Back's key as well, so this tap might also close the screen. It may only end
        // the wait: the screen stays up, P stays bound and no binding is traced.
        g.Tap(Key.Escape);
        Assert.False(screen.WaitingForKey);
        Assert.True(screen.Shown);
        Assert.Equal(Key.P, g.Scene.Shell.Settings.KeyOf(GameActions.Of(GameAction.Pause)));
        Assert.Empty(g.World.Trace.Named("key bound"));
    }
    [Fact]
    public void A_second_open_while_shown_changes_nothing()
    {
        // Two ways to Settings pressed in one frame (a click and the focused button's Enter) open it once.
        using var g = new GameFixture();
        g.Step();
        g.Click(g.Scene.Shell.HomeSettingsButton);
        var screen = g.Scene.Shell.SettingsScreen;
        // Moves the marker off its starting row; otherwise a second opening that reset the
        // selection would go unnoticed.
        g.Tap(Key.Down);
        var selected = screen.Selected;
        screen.Open();
        Assert.Equal(selected, screen.Selected);
        Assert.Single(g.World.Trace.Named("settings opened"));
    }

    // The key that binds acts as nothing, however long it is held; after its release it is its new action's.
    public static TheoryData<string, GameAction, Key> Binds => new()
    {
        { "M does not mute", GameAction.Restart, Key.M },
        { "Q held does not move the marker", GameAction.TurnUp, Key.Q },
        { "Up given to Fire does not ask again", GameAction.Fire, Key.Up },
        { "F3 does not show the stats", GameAction.Confirm, Key.F3 },
    };

    /// <summary>
    /// Most of these keys already do something in the menu or the game. M, for example, mutes, and
    /// is given to Restart here, so a leak would show as a mute or as a held Restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Binds))]
    public void The_key_that_binds_is_consumed_until_it_is_let_go(string @case, GameAction action, Key key)
    {
        using var g = new GameFixture();
        g.Step();
        g.Click(g.Scene.Shell.HomeSettingsButton);
        var screen = g.Scene.Shell.SettingsScreen;
        var row = Row(g, SettingKind.Key, action);
        screen.Activate(row);
        var selected = screen.Selected;
        g.Step();
        var input = g.World.Input;
        input.SetKey(key, true);
        var acted = new List<GameAction>();
        // The key stays down for five frames, covering the one that binds it and those after, and
        // any action held in any of them is collected.
        for (int i = 0; i < 5; i++)
        {
            g.Step();
            acted.AddRange(Enum.GetValues<GameAction>().Where(input.ActionHeld));
        }
        Assert.True(acted.Count == 0, $"{@case}: {string.Join(", ", acted)}");
        Assert.False(screen.WaitingForKey, @case);
        Assert.Equal(selected, screen.Selected);
        Assert.False(g.Audio.mute, @case);
        // Holding the key on must not bind it a second time.
        Assert.Single(g.World.Trace.Named("key bound"));
        Assert.Equal(key, g.Scene.Shell.Settings.KeyOf(GameActions.Of(action)));

        // The release needs a frame of its own, so that the next press is a new one and reaches
        // the action the key now has.
        input.SetKey(key, false);
        g.Step();
        input.SetKey(key, true);
        g.Step();
        Assert.True(input.ActionPressed(action) || input.ActionHeld(action), @case);
        g.AssertNoErrors();
    }
}
