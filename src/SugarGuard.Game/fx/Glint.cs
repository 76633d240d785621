using SugarGuard.Game.Level;

namespace SugarGuard.Game.Feedback;

/// <summary>A sparkle that crosses a sugar cube now and then, at times drawn from the presentation's stream.</summary>
internal class Glint : Component
{
    private const float Length = 0.45f;

    public SpriteView Star = null!;
    /// <summary>How far from the centre the sparkle may land.</summary>
    public float Spread = SugarCubePrefab.Size * 0.3f;
    private float wait = -1;
    private float age = Length;

    protected override void OnFrame()
    {
        if (Star == null) return;
        var r = Presentation.Of(World).Random;
        if (wait < 0) wait = r.Range(0.5f, 4f);
        var dt = World.Time.DeltaTime;
        if (age < Length)
        {
            age += dt;
            var t = MathX.Clamp01(age / Length);
            // Up and down once: a quick bright peak.
            var k = MathF.Sin(t * MathF.PI);
            Star.Visible = k > 0.02f;
            Star.Color = Star.Color.WithAlpha(k);
            Star.Node.LocalScale = new Vec3(0.4f + 0.8f * k);
            return;
        }
        Star.Visible = false;
        wait -= dt;
        if (wait > 0) return;
        wait = r.Range(2.5f, 6f);
        age = 0;
        var s = Spread;
        Star.Node.LocalPosition = new Vec3(r.Range(-s, s), Star.Node.LocalPosition.Y, r.Range(-s, s));
    }
}
