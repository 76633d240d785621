namespace SugarGuard.Game.Ants;

/// <summary>The look of an ant's blood burst: each time it is switched on it swells and fades once.</summary>
internal class BloodBurst : Component
{
    private const float Length = 0.6f;

    private SpriteView? view;
    private Rgba color;
    private Vec2 size;
    private float age = Length;

    protected override void OnCreate()
    {
        view = GetComponent<SpriteView>();
        if (view != null)
        {
            color = view.Color;
            size = view.Size;
        }
    }

    protected override void OnEnable() => age = 0;

    protected override void OnFrame()
    {
        if (view == null || age >= Length) return;
        age += World.Time.DeltaTime;
        var t = MathX.Clamp01(age / Length);
        view.Size = size * (0.6f + 1.2f * t);
        view.Color = new Rgba(color.R, color.G, color.B, color.A * (1 - t));
    }
}
