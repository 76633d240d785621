using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.Portals;

/// <summary>A portal's look: its swirl turns on its own; a cutter going in pulls a ring in, one coming out flashes.</summary>
internal class PortalFx : Component
{
    public SoundClip? Whoosh;
    /// <summary>The pair's own glow.</summary>
    public Rgba Glow = Rgba.FromBytes(200, 150, 255);

    public void Entered()
    {
        if (Effects.ins is not { } fx) return;
        fx.Ring(Node.Position, 2.6f, 0.3f, Glow.WithAlpha(0.9f), 0.3f);
        fx.Play(Whoosh, 0.25f, 1.2f);
    }

    public void Exited()
    {
        if (Effects.ins is not { } fx) return;
        fx.Ring(Node.Position, 0.5f, 3.2f, Rgba.White.WithAlpha(0.95f), 0.3f);
        fx.Puff(Node.Position, 1.2f, Glow.WithAlpha(0.6f), 6);
        fx.Play(Whoosh, 0.25f, 0.8f);
    }
}
