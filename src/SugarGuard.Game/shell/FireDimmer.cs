using SugarGuard.Game.Cutter;

namespace SugarGuard.Game.Menus;

/// <summary>Dims the fire control while it has nothing to fire: no cutter loaded, or the extra-cutter offer is up.</summary>
internal class FireDimmer : Component
{
    public UiImage back = null!;
    public UiText caption = null!;
    public Rgba color;
    public SceneObject offer = null!;
    public float dimAlpha = 0.35f;

    public bool Dimmed { get; private set; }

    protected override void OnFrame()
    {
        var loaded = StrikerManager.ins?.currentCutter() != null;
        Dimmed = !loaded || (offer.Exists() && offer.ActiveInHierarchy);
        var a = Dimmed ? dimAlpha : 1f;
        back.Color = color with { A = color.A * a };
        caption.Color = Rgba.White with { A = a };
    }
}
