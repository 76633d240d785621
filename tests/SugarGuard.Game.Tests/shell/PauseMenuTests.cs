/*
 * Takes a game into the pause menu, the map and the home screen and follows the keys and buttons
 * that lead out of them. Several tests start from Paused, which hands over a level stopped at time
 * scale 0 with a shot already fired. Results are read from the time scale, the current screen, the
 * trace and, for Quit, the save file. The waits of about a second give a screen switch time to
 * finish before the next input.
 */
namespace SugarGuard.Game.Tests;

/// <summary>The pause menu's ways on and out, the way out of the map and the home screen, and Quit.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. The time scale is asserted here so
    /// that a pause that never came fails at its cause.
    /// </summary>
    private static GameFixture Paused()
    {
        var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        g.Tap(Key.Space); // a cutter in flight, whose end must not reach a later run
        g.Tap(Key.Escape);
        Assert.Equal(0f, g.World.Time.Scale);
        return g;
    }

    [Fact]
    public void Resume_goes_on_where_the_level_was()
    {
        using var g = Paused();
        // Compared by reference, so a freshly built copy of the same level would fail.
        var level = g.Run.CurrentLevel;
        g.Click(g.Scene.Shell.ResumeButton);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.False(g.Find("Paused").ActiveSelf);
        Assert.Same(level, g.Run.CurrentLevel);
    }

    [Theory]
    [InlineData("Restart", ScreenManager.ScreenPostioning.Level)]
    [InlineData("Map", ScreenManager.ScreenPostioning.Map)]
    public void Restart_and_Map_drop_the_run_with_nothing_stored(string button, ScreenManager.ScreenPostioning screen)
    {
        using var g = Paused();
        // Taken before the click, because after Restart the run's current level is the new copy
        // and the old one could no longer be checked.
        var dropped = g.Run.CurrentLevel!;
        g.Click(button == "Restart" ? g.Scene.Shell.RestartButton : g.Scene.Shell.MapButton);
        Assert.Equal(1f, g.World.Time.Scale);
        Assert.Equal(screen, g.Screens.screen);
        Assert.False(dropped.Exists());
        // Gives the cutter fired before the pause time to end, had it survived; that would show as
        // a "game over" event or a change of screen.
        g.RunSeconds(12);
        Assert.Empty(g.World.Trace.Named("game over"));
        Assert.Equal(screen, g.Screens.screen);
        Assert.NotEqual("C", g.Scene.Prefs.TellStatus(0));
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_keys_walk_the_menu_and_Settings_opens_over_it_and_Back_returns_to_it()
    {
        using var g = Paused();
        // Three steps down from where the marker starts reach Settings, so a button added above it
        // changes this count.
        g.Tap(Key.Down);
        g.Tap(Key.Down);
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        var settings = g.Scene.Shell.SettingsScreen;
        Assert.True(settings.Shown);
        // Back closes the settings only: the game stays paused under its menu.
        g.Tap(Key.Escape);
        Assert.False(settings.Shown);
        Assert.Equal(0f, g.World.Time.Scale);
        Assert.True(g.Find("Paused").ActiveSelf);
        // With the settings closed, the same key now reaches the pause menu and resumes the level.
        g.Tap(Key.Escape);
        Assert.Equal(1f, g.World.Time.Scale);
    }

    [Fact]
    public void Quit_writes_a_pending_save_to_disk_before_it_asks_the_host_to_close()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sg-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A store backed by a real folder, since the test is about what reaches the disk.
            using var g = new GameFixture(w => w.Store = SettingsStore.InFolder(dir, w.Log));
            g.StartLevel(0);
            g.RunSeconds(1);
            g.Tap(Key.P);
            // Changed within the frame: nothing has saved it yet.
            g.Scene.Prefs.UpdateLevelDone(0, 2);
            // The file may not exist yet, which counts as empty text. Without this check a save
            // made earlier would let the test pass even if Quit wrote nothing.
            var file = Path.Combine(dir, SettingsStore.FileName);
            Assert.DoesNotContain("C$O$", File.Exists(file) ? File.ReadAllText(file) : "");

            g.Click(g.Scene.Shell.QuitButton);
            Assert.True(g.Scene.Shell.Quit.Requested);
            // No step lies between the click and this read, so the write has to be done by the
            // time Click returns.
            Assert.Contains("C$O$", File.ReadAllText(file));
        }
        finally
        {
            // The fixture's scope is the try block, so it is disposed before the folder goes. A
            // failed delete, a missing folder included, must not hide the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Esc_on_the_map_goes_home_and_home_has_Settings_and_Quit()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1.2);
        g.Tap(Key.Escape);
        Assert.Equal(ScreenManager.ScreenPostioning.Home, g.Screens.screen);
        // Escape also pauses a level, so the trace is checked to show that here it only went home.
        Assert.Empty(g.World.Trace.Named("paused"));
        g.RunSeconds(1.2);
        Assert.Equal(PlayField.HomeX, g.Scene.Camera.Node.Position.X, 2);
        Assert.False(g.Scene.MapScreen.ActiveSelf);

        // Down picks Settings, Enter opens it; Back closes; Down again and Enter is Quit.
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        Assert.True(g.Scene.Shell.SettingsScreen.Shown);
        g.Tap(Key.Escape);
        Assert.Equal(ScreenManager.ScreenPostioning.Home, g.Screens.screen);
        // One step is enough because closing the settings leaves the marker on the Settings
        // button.
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        Assert.True(g.Scene.Shell.Quit.Requested);

        // The map's Home button does what Esc does, and Play leads back to the map.
        using var m = new GameFixture();
        m.OpenMap();
        m.RunSeconds(1.2);
        m.Click(m.Scene.Shell.MapHomeButton);
        m.RunSeconds(1.2);
        m.Click(m.Scene.PlayButton);
        m.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, m.Screens.screen);
        Assert.True(m.Scene.MapScreen.ActiveSelf);
        Assert.False(m.Scene.HomeScreen.ActiveSelf);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_level_but_not_the_map()
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1.2);
        g.World.Input.Focused = false;
        g.Step();
        Assert.Equal(1f, g.World.Time.Scale);
        g.World.Input.Focused = true;
        g.Screens.loadLevel(0);
        g.RunSeconds(1);

        // Focus was given back before the level was loaded, so this is a new loss, seen while a
        // level is playing.
        g.World.Input.Focused = false;
        g.Step(3);
        Assert.Equal(0f, g.World.Time.Scale);
        Assert.True(g.Find("Paused").ActiveSelf);
        // One event in all: the three unfocused frames count once, and the earlier loss on the map
        // left none.
        Assert.Single(g.World.Trace.Named("focus lost"));
        // Coming back leaves the menu up until the player goes on.
        g.World.Input.Focused = true;
        g.Step(3);
        Assert.Equal(0f, g.World.Time.Scale);
    }
}
