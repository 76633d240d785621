namespace SugarGuard.Game.Hazards;

/// <summary>The hazard sounds made so far in one world (a world service), so seventeen levels share one clip each.</summary>
internal sealed class HazardSoundBank(int sampleRate)
{
    private readonly Dictionary<HazardSound, SoundClip> clips = new();

    public static HazardSoundBank Of(World world, int sampleRate)
    {
        if (world.GetService<HazardSoundBank>() is { } bank) return bank;
        bank = new HazardSoundBank(sampleRate);
        world.SetService(bank);
        return bank;
    }

    public SoundClip Clip(HazardSound sound)
    {
        if (clips.TryGetValue(sound, out var clip)) return clip;
        var synth = new Synth(sampleRate, sound.Seed);
        clip = synth.Clip(sound.Name, synth.Room(sound.Make(synth), 0.35f, sound.Wet), sound.Trim);
        clips.Add(sound, clip);
        return clip;
    }
}
