namespace SugarGuard.Bench.Render;

/// <summary>Moves its node round a circle fast, so its trail is a long one.</summary>
public sealed class Circler : Component
{
    private float t;

    protected override void OnFrame()
    {
        t += World.Time.DeltaTime;
        Node.Position = new Vec3(6 * MathF.Cos(3 * t), 0.4f, 6 * MathF.Sin(3 * t));
    }
}
