namespace SugarGuard.Game.Feedback;

/// <summary>The charge gauge beats and brightens once it is full, so a player knows the shot is at full power.</summary>
internal class GaugePulse : Component
{
    public UiImage Gauge = null!;
    private Rgba color;
    private float beat;
    private bool full;

    protected override void OnCreate()
    {
        if (Gauge != null) color = Gauge.Color;
    }

    protected override void OnFrame()
    {
        if (Gauge == null) return;
        var node = Gauge.Node;
        var now = Gauge.FillAmount >= 0.999f;
        if (now != full)
        {
            full = now;
            beat = 0;
            if (!full)
            {
                node.LocalScale = Vec3.One;
                Gauge.Color = color;
            }
        }
        if (!full) return;
        beat += World.Time.DeltaTime;
        var k = 0.5f + 0.5f * MathF.Cos(beat * 2 * MathF.PI * 2.5f);
        node.LocalScale = new Vec3(1 + 0.09f * k, 1 + 0.09f * k, 1);
        Gauge.Color = Rgba.Lerp(color, new Rgba(1, 1, 0.85f, 1), 0.5f * k);
    }
}
