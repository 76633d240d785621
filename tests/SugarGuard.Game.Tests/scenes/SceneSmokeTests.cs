/*
 * Two separate smoke suites. The first builds the main scene and drives it from home through the
 * map into a level, checking the screen and the camera where each journey starts and ends, then
 * the error log. The second needs no world: it builds the sound set and checks clip lengths and
 * peaks.
 */
namespace SugarGuard.Game.Tests;

public sealed class SceneSmokeTests
{
    [Fact]
    public void Scene_builds_and_runs_home_map_level_without_errors()
    {
        using var g = new GameFixture();
        g.Step();
        Assert.Equal(ScreenManager.ScreenPostioning.Home, g.Screens.screen);
        Assert.Equal(70f, g.Scene.Camera.Node.Position.X, 3);
        g.Click(g.Scene.PlayButton);
        g.RunSeconds(1.2);
        // The level button's method is called directly instead of clicked, after 1.2 s in which
        // the move to the map can finish.
        g.Scene.MapButtons[0].loadLevel();
        g.RunSeconds(1.2);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, g.Screens.screen);
        Assert.Equal(-16.2f, g.Scene.Camera.Node.Position.X, 3);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }
}

public sealed class GameSoundsTests
{
    [Fact]
    public void The_effects_are_short_the_music_is_a_long_loop_and_every_sample_is_in_range()
    {
        var s = new GameSounds();
        var bank = new HazardSoundBank(s.SampleRate);
        var hazards = HazardKinds.All().SelectMany(k => k.Sounds).Select(bank.Clip);
        var effects = new[] { s.click, s.Capture, s.Bounce, s.Launch, s.Cut, s.Slice, s.splash }.Concat(hazards).ToList();
        Assert.All(effects, c => Assert.InRange(c.Length, 0.02f, 0.6f));
        Assert.All(new[] { s.Win, s.Lose }, c => Assert.InRange(c.Length, 0.5f, 2f));
        // Long enough not to tire over a sitting; made only when asked for, and then as long as announced.
        foreach (var loop in new[] { s.Music, s.MenuMusic })
        {
            Assert.InRange(loop.Length, 120f, 240f);
            Assert.Equal(loop.Length, loop.Samples.Length / (float)loop.SampleRate, 3);
        }
        // The peak must be above 0.05, so a silent clip fails, and at most 1, the full range of a
        // sample.
        Assert.All(effects.Append(s.Win).Append(s.Lose).Append(s.Music).Append(s.MenuMusic), c => Assert.True(c.Samples.Max(MathF.Abs) is > 0.05f and <= 1f, c.Name));
    }
}
