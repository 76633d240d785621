using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Audio;

/// <summary>
/// Plays one clip. The model keeps time so the game behaves the same with or without a sound device; the host's
/// output follows <see cref="PlayCount"/>, <see cref="IsPlaying"/>, volume and mute each frame.
/// </summary>
public sealed class AudioPlayer : Component
{
    public SoundClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;
    /// <summary>Playback rate: 1 as recorded; a little above or below makes repeats sound different.</summary>
    public float Pitch = 1f;
    /// <summary>Which settings volume this player follows (see <see cref="SoundMixer"/>).</summary>
    public SoundChannel Channel = SoundChannel.Effects;
    /// <summary>A fade of the presentation's own (a crossfade between two loops), on top of <see cref="Volume"/>.</summary>
    public float Blend = 1f;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }
    /// <summary>Grows by one at every play, so the output knows to restart.</summary>
    public int PlayCount { get; private set; }

    protected internal override void OnCreate()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip is null)
        {
            World.Log.Error($"{this}", "play without a clip");
            return;
        }
        IsPlaying = true;
        Time = 0;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Clip is null) return;
        Time += World.Time.DeltaTime;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else Stop();
    }

    protected internal override void OnDisable() => Stop();
}
