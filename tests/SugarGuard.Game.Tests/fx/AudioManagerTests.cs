/*
 * Checks sound effects, muting and the music's fades against the fixture's clock. Effects played
 * by name or clip get a player of their own under the audio node, while the music stays on the one
 * player called self. playingList holds what muting and unmuting reach, and a one-shot effect
 * leaves it when its clip ends, half a second before its object goes. Fades move in steps of 0.3
 * seconds, so most timing checks read a frame before and a frame after a step.
 */
namespace SugarGuard.Game.Tests;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The audio node also parents the music player and the template object, so both are left out
    /// and the played copies remain.
    /// </summary>
    private static List<AudioPlayer> Effects(GameFixture g) =>
        g.Audio.Node.Children.Select(c => c.Owner.GetComponent<AudioPlayer>()!)
            .Where(p => p != g.Audio.self && p.Owner != g.Audio.audioTemp).ToList();

    /// <summary>Checks that a value turns from one reading to another at time t, give or take a frame.</summary>
    private static void ChangesAt<T>(GameFixture g, double t, Func<T> read, T before, T after)
    {
        // Here t is a time on the game clock, not a delay, so callers add their own start.
        // Successive calls need rising times, as the clock cannot run back.
        g.RunSeconds(t - GameFixture.Dt - g.Now);
        Assert.Equal(before, read());
        g.RunSeconds(t + GameFixture.Dt - g.Now);
        Assert.Equal(after, read());
    }

    [Fact]
    public void A_click_plays_at_full_volume_leaves_the_list_when_it_ends_and_goes_half_a_second_later()
    {
        using var g = new GameFixture();
        g.Step();
        g.Audio.playAudio("Click", 1, false);
        var p = Assert.Single(Effects(g));
        Assert.Same(g.Audio.click, p.Clip);
        Assert.Equal((1f, true, false), (p.Volume, p.IsPlaying, p.Loop));
        Assert.Contains(p, g.Audio.playingList);
        var start = g.Now;
        ChangesAt(g, start + g.Audio.click.Length, () => g.Audio.playingList.Contains(p), true, false);
        ChangesAt(g, start + g.Audio.click.Length + 0.5, () => p.Owner.Exists, true, false);
        Assert.Contains(g.World.Trace.Named("sound played"), e => (string?)e["name"] == "Click");
    }

    [Fact]
    public void Muting_reaches_listed_players_and_the_music_and_unmuting_clicks_afterwards()
    {
        using var g = new GameFixture();
        g.Step();
        g.Audio.playAudio(g.Scene.Sounds.Bounce, 0.5f, false, true); // looping: stays listed
        var looping = Assert.Single(Effects(g));
        g.Click(g.Scene.MuteButton);
        Assert.True(g.Audio.mute);
        Assert.True(looping.Mute);
        Assert.True(g.Audio.self.Mute);
        Assert.Equal((false, true), (g.Audio.muteB.ActiveSelf, g.Audio.unmuteB.ActiveSelf));
        Assert.Single(Effects(g)); // no click on mute

        g.Audio.playAudio(g.Scene.Sounds.Cut, 1, false, false);
        // Copies keep the order in which they were made: the looping one is at 0 and this one at
        // 1.
        var whileMuted = Effects(g)[1];
        Assert.True(whileMuted.Mute);
        // 0.1 seconds past the clip's end lies between leaving the list and the removal at 0.5,
        // the gap this test needs.
        g.RunSeconds(g.Scene.Sounds.Cut.Length + 0.1); // it has left the list

        g.Click(g.Scene.UnmuteButton);
        Assert.False(g.Audio.mute);
        Assert.False(looping.Mute);
        Assert.False(g.Audio.self.Mute);
        Assert.True(whileMuted.Mute); // unlisted, so unmuting no longer reaches it
        Assert.True(whileMuted.Owner.Exists); // kept until half a second after its clip
        // The newest copy comes last, so this is the click made by unmuting. It is unmuted itself
        // because the flag is cleared before it plays.
        var click = Effects(g)[^1];
        Assert.Same(g.Audio.click, click.Clip);
        Assert.False(click.Mute);
        Assert.Equal((true, false), (g.Audio.muteB.ActiveSelf, g.Audio.unmuteB.ActiveSelf));
        Assert.Equal([true, false], g.World.Trace.Named("mute toggled").Select(e => (bool)e["mute"]!));
    }

    [Fact]
    public void Stopping_the_music_unlists_it_yet_muting_still_silences_it()
    {
        using var g = new GameFixture();
        // The fade in ends at 3.0 seconds, so the music is at full volume here.
        g.RunSeconds(4);
        g.Audio.stopBg();
        Assert.DoesNotContain(g.Audio.self, g.Audio.playingList);
        g.Audio.muteScene();
        // The music is off the list by now, so muting must reach it directly and not through the
        // list.
        Assert.True(g.Audio.self.Mute);
    }

    [Fact]
    public void An_unknown_name_logs_Clip_Not_Found_and_leaves_a_silent_unlisted_copy()
    {
        using var g = new GameFixture();
        g.Step();
        var listed = g.Audio.playingList.Count;
        // Names are matched by case: "Click" is known and "click" is not.
        g.Audio.playAudio("click", 1, false);
        Assert.True(g.World.Log.Contains("Clip Not Found"));
        var p = Assert.Single(Effects(g));
        Assert.False(p.IsPlaying);
        Assert.Equal(listed, g.Audio.playingList.Count);
        // A played one-shot would be gone after its clip and half a second, but this copy never
        // played and nothing removes it.
        g.RunSeconds(3);
        Assert.True(p.Owner.Exists);
    }

    [Fact]
    public void Capture_plays_the_template_clip_on_a_given_player()
    {
        using var g = new GameFixture();
        var player = g.World.CreateObject("Speaker").AddComponent<AudioPlayer>(a => a.Clip = g.Scene.Sounds.splash);
        g.Audio.playAudio("capture", player, 0.7f, true, false);
        Assert.Equal((true, 0.7f), (player.IsPlaying, player.Volume));
        Assert.Same(g.Scene.Sounds.splash, player.Clip);
        // Past the clip plus the half second. A player handed in by the caller is destroyed with
        // its object just like a copy, so it cannot be used again after a one-shot.
        g.RunSeconds(g.Scene.Sounds.splash.Length + 0.6);
        Assert.False(player.Owner.Exists);
    }

    // The scene starts the music with playBg at time 0.
    public static TheoryData<double, float, float> FadeIn => new()
    {
        { 0.3, 0.0f, 0.1f }, { 0.6, 0.1f, 0.2f }, { 1.5, 0.4f, 0.5f }, { 2.7, 0.8f, 0.9f }, { 3.0, 0.9f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(FadeIn))]
    public void The_music_fades_in_in_tenths_every_three_tenths_of_a_second(double at, float before, float after)
    {
        using var g = new GameFixture();
        Assert.True(g.Audio.self.IsPlaying);
        Assert.Contains(g.Audio.self, g.Audio.playingList);
        // Step n comes at 0.3 × n and sets n tenths, so 1.5 is the fifth step and goes from 0.4 to
        // 0.5. Rounding hides the float error of the added tenths.
        ChangesAt(g, at, () => MathF.Round(g.Audio.self.Volume, 3), before, after);
    }

    /// <summary>
    /// The first step, at 0.3, sets full volume and the later ones take a tenth each. Step n leaves
    /// 1.1 - 0.1 × n: at 1.5 that is 0.6, and at 3.3, the eleventh step, it is 0.
    /// </summary>
    public static TheoryData<double, float, float> FadeOut => new()
    {
        { 0.3, 0.5f, 1.0f }, { 0.6, 1.0f, 0.9f }, { 1.5, 0.7f, 0.6f }, { 3.0, 0.2f, 0.1f }, { 3.3, 0.1f, 0.0f },
    };

    [Theory]
    [MemberData(nameof(FadeOut))]
    public void A_fade_out_jumps_to_full_then_falls_a_tenth_every_three_tenths_and_stops(double at, float before, float after)
    {
        using var g = new GameFixture();
        g.RunSeconds(4);
        // Lowered from full so that the jump to 1 on the first step can be seen.
        g.Audio.self.Volume = 0.5f;
        var start = g.Now;
        g.Audio.stopBg();
        ChangesAt(g, start + at, () => MathF.Round(g.Audio.self.Volume, 3), before, after);
        // The clock is now one frame past the step, so the music must have stopped in the 3.3 row
        // and still play in the others.
        Assert.Equal(at >= 3.3, !g.Audio.self.IsPlaying);
    }

    [Fact]
    public void A_fade_out_during_the_fade_in_still_stops_the_music_three_point_three_seconds_later()
    {
        using var g = new GameFixture();
        g.RunSeconds(1);
        g.Audio.stopBg();
        // The fade out begins by going to full volume, so it takes 3.3 seconds even from the low
        // volume reached after one second.
        ChangesAt(g, 1 + 3.3, () => g.Audio.self.IsPlaying, true, false);
        Assert.Equal(0, g.Audio.self.Volume);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_leaves_the_music_stopped_until_played_again()
    {
        using var g = new GameFixture();
        g.RunSeconds(4);
        g.Audio.stopBg();
        g.RunSeconds(1.5);
        g.Audio.playBg();
        // Covers both the 1.8 seconds left of the fade out and the 3 seconds of the new fade in.
        // The older fade still stops the player while the newer one brings the volume to 1, so
        // neither volume nor list membership shows that music is playing.
        g.RunSeconds(4);
        Assert.False(g.Audio.self.IsPlaying);
        Assert.Equal(1, g.Audio.self.Volume);
        Assert.Contains(g.Audio.self, g.Audio.playingList);
        g.Audio.playBg();
        Assert.True(g.Audio.self.IsPlaying);
    }

    [Fact]
    public void One_shot_effects_played_by_clip_do_not_pile_up()
    {
        using var g = new GameFixture();
        g.Step();
        var bounce = g.Scene.Sounds.Bounce;
        for (int i = 0; i < 20; i++) g.Audio.playAudio(bounce, 0.1f, false, false);
        g.Audio.playAudio(bounce, 0.1f, false, true);
        Assert.Equal(21, Effects(g).Count);
        // All the copies started in the same frame, so one wait past clip and half second is
        // enough for the twenty one-shots.
        g.RunSeconds(bounce.Length + 0.6);
        var left = Assert.Single(Effects(g));
        Assert.True(left.Loop); // a looping effect stays, as its caller may still want it heard
    }
}
