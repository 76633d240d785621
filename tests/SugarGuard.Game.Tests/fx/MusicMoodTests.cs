/*
 * Plays the menu loop, enters a level, mutes and then stops, reading from the mixer how loud the
 * two music loops are. The stages share one fixture and must run in this order, as each starts
 * from the state the last one left.
 */
namespace SugarGuard.Game.Tests;

public sealed class MusicMoodTests
{
    private static (float menu, float level) Heard(GameFixture g)
    {
        var mixer = SoundMixer.Of(g.World);
        var level = g.Audio.self;
        var menu = g.Get<MusicMood>().MenuMusic;
        return (mixer.Heard(menu), mixer.Heard(level));
    }

    [Fact]
    public void The_menus_have_their_own_loop_and_a_level_crossfades_to_its_own()
    {
        using var g = new GameFixture();
        g.Audio.playBg();
        g.RunSeconds(3.5);
        var (menu, level) = Heard(g);
        Assert.True(menu > 0.1f && level == 0, $"menu {menu}, level {level}");
        g.OpenMap();
        g.StartLevel(0);
        // The extra 0.1 s puts the reading past the end of the fade, so the menu loop can be held
        // to exactly 0.
        g.RunSeconds(MusicMood.FadeTime + 0.1);
        (menu, level) = Heard(g);
        Assert.True(level > 0.1f && menu == 0, $"menu {menu}, level {level}");

        // Muting and stopping reach both loops, through the one player the sound service knows.
        g.Audio.toggleMute();
        g.Step();
        Assert.Equal((0f, 0f), Heard(g));
        g.Audio.toggleMute();
        g.Audio.stopBg();
        g.RunSeconds(3.5);
        Assert.False(g.Get<MusicMood>().MenuMusic.IsPlaying);
    }
}
