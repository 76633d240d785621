namespace SugarGuard.Game.Feedback;

/// <summary>The effects' own object: the particle pool over the field and a few players for the extra sound layers.</summary>
internal static class EffectsScene
{
    private const int Voices = 8;

    public static Effects Build(World w, SceneNode parent, GameSounds sounds)
    {
        var obj = w.CreateObject("Effects", parent);
        // High up, so the particles are drawn after everything in the field.
        obj.Node.Position = new Vec3(0, Effects.Height + 1, 0);
        var particles = obj.AddComponent<ParticleSystem>(p => { p.Capacity = 384; p.Drag = 3.5f; });
        var fx = new Effects { Particles = particles, Win = sounds.Win, Lose = sounds.Lose };
        for (int i = 0; i < Voices; i++) fx.Voices.Add(obj.AddComponent<AudioPlayer>());
        return obj.AddComponent(fx);
    }
}
