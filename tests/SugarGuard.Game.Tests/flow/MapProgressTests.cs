/*
 * Follows progress from a won level to the map's buttons and across a restart, and checks what a
 * tap on a button does. The restart test opens two game worlds one after the other on the same
 * temporary folder, so the second knows only what the first left on disk. Dispose deletes that
 * folder after the test. The tap tests use a plain fixture and send pointer input through the
 * camera.
 */
using System.Text.Json;
using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

/// <summary>The level map in the real scene, on a data folder that outlives the world.</summary>
public sealed class MapProgressTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-map-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Settings and analytics both go to the test's folder, so a second call gives a new world that
    /// reads the files of the one before it.
    /// </summary>
    private GameFixture OnDisk() => new(w =>
    {
        w.Store = SettingsStore.InFolder(dir, w.Log);
        w.SetService(AnalyticsService.InFolder(dir, w.Log));
    });

    /// <summary>
    /// Reads what the player sees and not the stored strings: a star counts as earned when its
    /// sprite is black.
    /// </summary>
    private static (bool locked, Rgba tile, int earned) Look(LevelUiEntity b) =>
        (b.Lock.Owner.ActiveSelf, b.self.Color,
         b.Node.Find("Stars")!.Children.Count(c => c.Owner.GetComponent<SpriteView>()!.Color == Rgba.Black));

    /// <summary>
    /// Reports the win directly, without killing ants. The level ends only when the cutter in
    /// flight is spent, hence the second call, and the wait lets the map come back. A level must be
    /// running.
    /// </summary>
    private static void WinRunningLevel(GameFixture g)
    {
        g.Run.levelCompletetd(g.Run.CurrentLevel!);
        g.Run.strikerDestroyed(); // the cutter in flight is spent
        g.RunSeconds(1.5);
    }

    [Fact]
    public void A_won_level_opens_the_next_and_shows_its_stars_after_a_restart()
    {
        var grey = new Rgba(0.5f, 0.5f, 0.5f, 1);
        // The block closes the first world before the second one opens the same folder.
        using (var g = OnDisk())
        {
            g.OpenMap();
            g.RunSeconds(1.2);
            var buttons = g.Scene.MapButtons;
            Assert.Equal(g.Run.levels.Count, buttons.Count);
            Assert.Equal((false, grey, 0), Look(buttons[0]));
            Assert.All(buttons.Skip(1), b => Assert.Equal((true, grey, 0), Look(b)));

            g.StartLevel(0);
            g.RunSeconds(2);
            WinRunningLevel(g);
            Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
            Assert.Equal((false, Rgba.White, 3), Look(buttons[0]));
            Assert.Equal((false, grey, 0), Look(buttons[1]));
            Assert.Equal((true, grey, 0), Look(buttons[2]));
            Assert.Equal("3/51", g.Screens.starsEarned.Text);
        }
        using (var again = OnDisk())
        {
            again.OpenMap();
            again.RunSeconds(1.2);
            var buttons = again.Scene.MapButtons;
            Assert.Equal((false, Rgba.White, 3), Look(buttons[0]));
            Assert.Equal((false, grey, 0), Look(buttons[1]));
            Assert.Equal("3/51", again.Screens.starsEarned.Text);

            again.StartLevel(1);
            again.RunSeconds(2);
            WinRunningLevel(again);
        }
        // Each world won one level, so two lines in order show that the second world added to the
        // file and did not replace it.
        var events = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["Level Number: 0 Completed!", "Level Number: 1 Completed!"], events);
    }

    private static int Clicks(GameFixture g) => g.World.Trace.Named("sound played").Count(e => (string?)e["name"] == "Click");

    /// <summary>A press and release of the pointer over the button's tile, through the camera.</summary>
    private static void Tap(GameFixture g, LevelUiEntity button)
    {
        // Press and release each get a step of their own, so that the game sees the pointer down
        // in one frame and up in the next.
        var at = g.Scene.Camera.WorldToScreenPoint(button.Node.Position);
        g.World.Input.SetPointer(true, at);
        g.Step();
        g.World.Input.SetPointer(false, at);
        g.Step();
    }

    /// <summary>
    /// A locked level gives one click sound and stays on the map. An open one gives two and starts
    /// the level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(0, 2, true)]
    public void A_tap_on_a_button_clicks_and_opens_only_an_open_level(int level, int clicks, bool starts)
    {
        using var g = new GameFixture();
        g.OpenMap();
        g.RunSeconds(1.2);
        // Sounds played while the map opened are left out by comparing with this count.
        var before = Clicks(g);
        Tap(g, g.Scene.MapButtons[level]);
        Assert.Equal(clicks, Clicks(g) - before);
        Assert.Equal(starts ? ScreenManager.ScreenPostioning.Level : ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Equal(starts ? 1 : 0, g.World.Trace.Named("level started").Count());
        if (starts) Assert.Equal(level, g.Run.CurrentLevelNumber);
        Assert.Empty(g.World.Log.Errors);
    }
}
