namespace SugarGuard.Game.Menus;

/// <summary>
/// Makes a button answer the pointer: a light sheen grows over it while the pointer is over it, and it darkens
/// while held. The sheen is a widget of its own over the button, so whatever else sets the
/// button's colour or scale (picks, pulses) is left alone.
/// </summary>
internal sealed class ButtonFeel : Component
{
    private const float EaseRate = 14f;
    public static readonly Rgba Hover = new(1, 1, 1, 0.18f);
    public static readonly Rgba Held = new(0.1f, 0.05f, 0, 0.22f);

    public UiButton Button = null!;
    public UiImage Sheen = null!;
    private float hover, held;

    /// <summary>Adds the sheen and the feel to a button.</summary>
    public static ButtonFeel On(World world, UiButton button, SpriteShape shape)
    {
        // A plain rect, not the scene's widget helpers: the menus do not build on the scene's builders.
        var rect = world.CreateObject("Sheen", button.Node).AddComponent<UiRect>(r =>
        {
            r.Anchor = r.Pivot = r.Offset = r.Size = Vec2.Zero;
            r.StretchX = r.StretchY = true;
        });
        var sheen = rect.Owner.AddComponent<UiImage>(i => { i.Color = Rgba.Clear; i.Shape = shape; });
        return button.Owner.AddComponent<ButtonFeel>(f => { f.Button = button; f.Sheen = sheen; });
    }

    protected override void OnFrame()
    {
        var rect = Button.Owner.GetComponent<UiRect>();
        if (rect is null) return;
        var input = World.Input;
        var over = Button.Interactable && rect.Rect().Contains(input.PointerPosition);
        var k = 1 - MathF.Exp(-EaseRate * World.Time.DeltaTime);
        hover += ((over ? 1 : 0) - hover) * k;
        held += ((Button.IsHeld ? 1 : 0) - held) * k;
        var c = Rgba.Lerp(Hover.WithAlpha(Hover.A * hover), Held, held);
        Sheen.Color = c;
    }
}
