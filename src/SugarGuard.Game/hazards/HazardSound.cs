using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards;

/// <summary>A sound a hazard kind brings: its name (as the trace shows it played) and how it is synthesised.</summary>
public sealed record HazardSound(string Name, Func<Synth, float[]> Make, int Seed = 7)
{
    /// <summary>The clip, made once per scene for every level that asks.</summary>
    public SoundClip In(LevelBuildContext context) => HazardSoundBank.Of(context.World, context.Sounds.SampleRate).Clip(this);
}
