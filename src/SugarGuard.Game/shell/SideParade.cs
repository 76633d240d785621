using SugarGuard.Game.Content;

namespace SugarGuard.Game.Menus;

/// <summary>
/// The home screen's file of ants carried on beside the view: from the left they march in toward the sugar, on
/// the right they march off with their crumbs, legs swinging. Drawing only: it reads the clock and nothing else.
/// </summary>
internal sealed class SideParade : Component
{
    /// <summary>Reference pixels a second; the panels stretch it to about the pace of the ants in the view.</summary>
    public const float Speed = 29f;

    /// <summary>Steps a second: the legs swap tripods this often.</summary>
    public const float Steps = 7f;

    public sealed class Marcher
    {
        public UiRect Body = null!;
        public UiImage Legs = null!;
    }

    public readonly List<Marcher> Marchers = new();
    /// <summary>Reference x a marcher leaves at and comes back in from: past the panel's ends, where nothing shows.</summary>
    public readonly List<(float from, float to)> Ways = new();
    private float time;

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        time += dt;
        for (int i = 0; i < Marchers.Count; i++)
        {
            var m = Marchers[i];
            var (from, to) = Ways[i];
            var x = m.Body.Offset.X + Speed * dt;
            if (x > to) x = from + (x - to);
            m.Body.Offset = new Vec2(x, m.Body.Offset.Y);
            var step = (int)(time * Steps + i * 0.5f) % 2 == 0;
            m.Legs.Shape = step ? GameShapes.AntLegsStep : GameShapes.AntLegs;
        }
    }
}
