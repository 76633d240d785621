using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards;

/// <summary>
/// A sound a hazard kind brings: its name (as the trace shows it played) and how it is synthesised. Like the game's
/// own effects it is heard in the same small room (<paramref name="Wet"/>) and levelled by a trim on top of the
/// volume its caller plays it at, set by measuring the rendered mix.
/// </summary>
public sealed record HazardSound(string Name, Func<Synth, float[]> Make, float Trim = 1, float Wet = 0.18f, int Seed = 7)
{
    /// <summary>The clip, made once per scene for every level that asks.</summary>
    public SoundClip In(LevelBuildContext context) => HazardSoundBank.Of(context.World, context.Sounds.SampleRate).Clip(this);
}
