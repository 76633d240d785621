/*
 * Plays a whole game through GameFixture, stepping frames and pressing keys, then reads what the
 * player would see from the hint texts and the map buttons. Each test builds its own fixture, so a
 * test that needs stored keys or level progress puts them into the store in the fixture's setup
 * callback. Nothing moves on between steps: a change to the input or the screen shows only after
 * Step or RunSeconds.
 */
namespace SugarGuard.Game.Tests;

/// <summary>Hints for a new player, and the map's pointers to the next level.</summary>
public sealed class OnboardingTests
{
    /// <summary>
    /// Each key change gets a step of its own; set and cleared with no step between, the press
    /// would never be seen by a frame.
    /// </summary>
    private static void Shoot(GameFixture g)
    {
        g.World.Input.SetKey(Key.Space, true);
        g.Step();
        g.World.Input.SetKey(Key.Space, false);
        g.Step();
    }

    [Fact]
    public void The_first_level_explains_the_drag_and_keys_until_the_first_shot_and_only_once()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var hint = g.Find("FirstHint");
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal("Keys: Up/Down turn, Left/Right slide, hold Space to fire", g.Scene.Shell.Hints.FirstHintKeys.Text);
        // No key is touched in these two seconds, so time alone must leave the hint up.
        g.RunSeconds(2);
        Assert.True(hint.ActiveSelf); // aiming does not dismiss it
        Shoot(g);
        g.Step();
        Assert.False(hint.ActiveSelf);
        Assert.Equal("1", g.World.Store.GetString(Onboarding.ShownKey));

        // The restart plays the same first level again, now with the shown flag stored.
        g.Run.Restart();
        g.Step();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_hint_shows_the_keys_the_player_bound()
    {
        using var g = new GameFixture(w => w.Store.SetString(GameSettings.KeyPrefix + "Fire", "F"));
        g.StartLevel(0);
        g.Step(2);
        Assert.EndsWith("hold F to fire", g.Scene.Shell.Hints.FirstHintKeys.Text);
    }

    [Fact]
    public void The_first_level_with_each_hazard_says_what_it_does_in_the_hint_line()
    {
        using var g = new GameFixture();
        // The levels the fixture plays.
        var data = new LevelReader(HazardKinds.All()).ReadFolder(GameFixture.FixtureLevels);
        var hints = LevelHints.For(data);
        // FindIndex gives -1 when no level has a wheel, so the check for more than 0 catches that
        // as well as a wheel in level 0.
        var firstWheel = data.ToList().FindIndex(l => l.Hazards.Any(h => h.KindName == "spikeWheel"));
        Assert.True(firstWheel > 0);
        Assert.Contains("spike wheel", hints[firstWheel]);
        // Later wheels are old news; levels without anything new keep the plain line.
        for (int i = firstWheel + 1; i < data.Count; i++) Assert.DoesNotContain("spike wheel", hints[i] ?? "");
        Assert.Null(hints[0]);

        g.StartLevel(firstWheel);
        g.Step(2);
        Assert.Equal(hints[firstWheel], g.Hud.playText.Text);
        // Level 0 has a null hint, so going there after the wheel level shows that the earlier
        // hint does not linger.
        g.Run.LeaveToMap();
        g.RunSeconds(1.2);
        g.Screens.loadLevel(0);
        g.Step(2);
        Assert.Equal("Drag to aim, hold Fire to shoot", g.Hud.playText.Text);
    }

    [Fact]
    public void On_the_map_the_next_level_pulses_and_locked_levels_sit_smaller()
    {
        // Two C, one O and 66 L make 69 entries, so index 2 is the next level and index 3 the
        // first locked one.
        using var g = new GameFixture(w => w.Store.SetString("LevelStatus", "C$C$O$" + string.Concat(Enumerable.Repeat("L$", 66))));
        g.OpenMap();
        var pulse = g.Get<MapPulse>();
        var scales = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            g.Step();
            scales.Add(g.Scene.MapButtons[2].self.Size.X);
        }
        Assert.Equal(2, pulse.Next);
        var plain = g.Scene.MapButtons[0].self.Size.X;
        Assert.True(scales.Max() - scales.Min() > 0.05f * plain, "the next level's button pulses");
        Assert.True(g.Scene.MapButtons[3].self.Size.X < 0.9f * plain);
        // Drawn only: no node (and so no collider) changes size.
        Assert.All(g.Scene.MapButtons, b => Assert.Equal(Vec3.One, b.Node.LocalScale));
    }
}
