namespace SugarGuard.Game.Tests;

/// <summary>
/// The cards at a level's end wait for the player, one card shows at a time, and a menu has one focus that keys
/// and the pointer move alike.
/// </summary>
public sealed class CardRulesTests
{
    [Fact]
    public void The_win_card_comes_after_the_cut_is_seen_and_a_key_held_ready_in_the_kill_frame_is_no_answer()
    {
        using var g = new GameFixture();
        var clone = g.StartLevel(0);
        g.RunSeconds(1.5);
        g.Tap(Key.Space);
        g.RunSeconds(0.5);
        var card = g.Scene.Shell.EndCard;
        // Enter goes down in the frame the last ant dies.
        g.World.Input.SetKey(Key.Enter, true);
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        g.Step();
        g.World.Input.SetKey(Key.Enter, false);
        Assert.False(card.Shown);
        var shownAt = g.RunUntil(() => card.Shown, 2);
        Assert.InRange(shownAt - g.World.Trace.Named("level completed").Single().Time, card.WinReveal - 0.02, card.WinReveal + 0.05);
        Assert.Empty(g.World.Trace.Named("end card answered"));
        // A press that lands in the frame the card appears is not one on a card the player has seen.
        g.Click(card.NextButton);
        Assert.Empty(g.World.Trace.Named("end card answered"));
        g.Step();
        g.Click(card.NextButton);
        Assert.Equal(1, g.Run.CurrentLevelNumber);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_map_comes_on_its_own_the_card_comes_along_until_the_player_answers_or_moves_the_pick(bool won)
    {
        using var g = new GameFixture();
        var clone = g.StartLevel(0);
        g.RunSeconds(1.5);
        var card = g.Scene.Shell.EndCard;
        if (won)
        {
            g.Tap(Key.Space);
            foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        }
        else g.Run.gameOver();
        // The run's own timing: the map when the cutter in flight is spent, or after the failed message's wait.
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 10);
        g.RunSeconds(3);
        Assert.True(card.Shown);
        Assert.Equal(won ? "C" : "O", g.Scene.Prefs.TellStatus(0));
        Assert.Equal(won, card.NextButton.IsActiveAndEnabled);
        Assert.True(card.RetryButton.IsActiveAndEnabled && card.MapButton.IsActiveAndEnabled);
        // Esc on the map with the card up answers the card; it does not go home.
        g.Tap(Key.Escape);
        Assert.False(card.Shown);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
        Assert.Equal("map", (string?)g.World.Trace.Named("end card answered").Single()["to"]);
    }

    [Fact]
    public void On_the_map_Enter_takes_the_cards_choice_and_an_arrow_puts_the_card_away_for_the_maps_pick()
    {
        using var g = WonOntoMap();
        g.Tap(Key.Right);
        Assert.False(g.Scene.Shell.EndCard.Shown);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);

        using var h = WonOntoMap();
        h.Tap(Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Level, h.Screens.screen);
        Assert.Equal(1, h.Run.CurrentLevelNumber);
    }

    /// <summary>The first level won and its card carried to the map, which has settled.</summary>
    private static GameFixture WonOntoMap()
    {
        var g = new GameFixture();
        var clone = g.StartLevel(0);
        g.RunSeconds(1.5);
        g.Tap(Key.Space);
        foreach (var ant in clone.antInLevel.ToList()) clone.antHunted(ant);
        g.RunUntil(() => g.Screens.screen == ScreenManager.ScreenPostioning.Map, 10);
        g.RunSeconds(2);
        return g;
    }

    [Fact]
    public void The_first_levels_card_steps_aside_while_paused_and_settings_hide_what_lies_beneath()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var hint = g.Scene.Shell.Hints.FirstHint;
        Assert.True(hint.ActiveInHierarchy);
        g.Tap(Key.Escape);
        Assert.True(hint.ActiveSelf);
        var r = hint.GetComponent<UiRect>()!.Rect();
        Assert.True(r.Width <= 0 && r.Height <= 0, $"the first card shows at {r} behind the pause menu");
        g.Click(g.Scene.Shell.SettingsButton);
        var panel = g.Find("SettingsScreen");
        Assert.Equal(1, panel.GetComponent<UiImage>()!.Color.A);
        var cover = panel.GetComponent<UiRect>()!.Rect();
        Assert.True(cover.Y <= -PlayField.HudBand && cover.Y + cover.Height >= PlayField.View.Height + PlayField.HudBand);
        g.Scene.Shell.SettingsScreen.Close();
        g.Tap(Key.Escape);
        Assert.True(hint.GetComponent<UiRect>()!.Rect().Width > 0);
    }

    [Fact]
    public void The_pause_menu_has_one_focus_that_the_keys_and_the_pointer_move_alike()
    {
        using var g = new GameFixture(w => w.Store.SetString(Onboarding.ShownKey, "1"));
        g.StartLevel(0);
        g.RunSeconds(1.5);
        g.Tap(Key.Escape);
        var shell = g.Scene.Shell;
        UiButton[] items = [shell.ResumeButton, shell.RestartButton, shell.MapButton, shell.SettingsButton, shell.QuitButton];
        UiButton Focused()
        {
            var lit = items.Where(b => b.Owner.GetComponent<UiImage>()!.Color == Palette.Button).ToList();
            return Assert.Single(lit);
        }
        Assert.Same(shell.ResumeButton, Focused());
        g.Tap(Key.Down);
        Assert.Same(shell.RestartButton, Focused());
        // The pointer moved onto Map takes the focus there; Enter then presses Map.
        g.World.Input.MovePointer(shell.MapButton.Owner.GetComponent<UiRect>()!.Rect().Center);
        g.Step();
        Assert.Same(shell.MapButton, Focused());
        g.Tap(Key.Enter);
        Assert.Equal(ScreenManager.ScreenPostioning.Map, g.Screens.screen);
    }
}
