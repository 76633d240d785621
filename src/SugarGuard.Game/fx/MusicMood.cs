using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// Crossfades the music between the calm menu loop and the level loop as the screens change. The service's music
/// player stays the one it fades, starts, stops and mutes; the menu loop's player follows it in all of that, and
/// only the blend between the two is decided here, so nothing the sound service does or records changes.
/// </summary>
internal sealed class MusicMood : Component
{
    /// <summary>Seconds a crossfade takes.</summary>
    public const float FadeTime = 1.5f;

    public AudioPlayer LevelMusic = null!;
    public AudioPlayer MenuMusic = null!;
    /// <summary>0 while the menus' loop is heard, 1 for the level's.</summary>
    private float toLevel;

    protected override void OnFrame()
    {
        var want = ScreenManager.ins is { screen: ScreenManager.ScreenPostioning.Level } ? 1f : 0f;
        var step = World.Time.DeltaTime / FadeTime;
        toLevel = want > toLevel ? Math.Min(want, toLevel + step) : Math.Max(want, toLevel - step);
        LevelMusic.Blend = toLevel;
        MenuMusic.Blend = 1 - toLevel;
        MenuMusic.Volume = LevelMusic.Volume;
        MenuMusic.Mute = LevelMusic.Mute;
        if (LevelMusic.IsPlaying && !MenuMusic.IsPlaying) MenuMusic.Play();
        else if (!LevelMusic.IsPlaying && MenuMusic.IsPlaying) MenuMusic.Stop();
    }
}
