using SugarGuard.Game.Level;

namespace SugarGuard.Game.Feedback;

/// <summary>A sparkle that crosses a sugar cube now and then, at times drawn from the presentation's stream.</summary>
internal class Glint : Component
{
    private const float Length = 0.45f;

    public SpriteView star = null!;
    /// <summary>How far from the centre the sparkle may land.</summary>
    public float spread = SugarCubePrefab.Size * 0.3f;
    private float wait = -1;
    private float age = Length;

    protected override void OnFrame()
    {
        if (star == null) return;
        var r = Presentation.Of(World).Random;
        if (wait < 0) wait = r.Range(0.5f, 4f);
        var dt = World.Time.DeltaTime;
        if (age < Length)
        {
            age += dt;
            var t = MathX.Clamp01(age / Length);
            // Up and down once: a quick bright peak.
            var k = MathF.Sin(t * MathF.PI);
            star.Visible = k > 0.02f;
            star.Color = star.Color.WithAlpha(k);
            star.Node.LocalScale = new Vec3(0.4f + 0.8f * k);
            return;
        }
        star.Visible = false;
        wait -= dt;
        if (wait > 0) return;
        wait = r.Range(2.5f, 6f);
        age = 0;
        var s = spread;
        star.Node.LocalPosition = new Vec3(r.Range(-s, s), star.Node.LocalPosition.Y, r.Range(-s, s));
    }
}
