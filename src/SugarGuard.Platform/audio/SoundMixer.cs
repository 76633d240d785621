using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Audio;

public enum SoundChannel { Effects, Music }

/// <summary>
/// The settings volumes of a world, one per channel (0..1). A player's heard volume is its own volume times its
/// channel's; settings screens set these, the output reads them.
/// </summary>
public sealed class SoundMixer
{
    private readonly float[] volumes = [1f, 1f];

    public float this[SoundChannel channel]
    {
        get => volumes[(int)channel];
        set => volumes[(int)channel] = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>The volume a player is heard at: its own times its channel's and its clip's trim (at most 1), none when muted.</summary>
    public float Heard(AudioPlayer p) =>
        p.Mute ? 0 : Math.Min(1f, Math.Clamp(p.Volume, 0f, 1f) * Math.Clamp(p.Blend, 0f, 1f) * this[p.Channel] * (p.Clip?.Gain ?? 1f));

    /// <summary>The world's mixer, made on first use.</summary>
    public static SoundMixer Of(World world)
    {
        if (world.GetService<SoundMixer>() is { } m) return m;
        m = new SoundMixer();
        world.SetService(m);
        return m;
    }
}
