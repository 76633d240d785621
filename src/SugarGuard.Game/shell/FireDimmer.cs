using SugarGuard.Game.Cutter;

namespace SugarGuard.Game.Menus;

/// <summary>Dims the fire control while it has nothing to fire: no cutter loaded, or the extra-cutter offer is up.</summary>
internal class FireDimmer : Component
{
    public UiImage Back = null!;
    public UiText Caption = null!;
    public Rgba Color;
    public SceneObject Offer = null!;
    public float DimAlpha = 0.35f;

    public bool Dimmed { get; private set; }

    protected override void OnFrame()
    {
        var loaded = StrikerManager.ins?.currentCutter() != null;
        Dimmed = !loaded || (Offer.Exists() && Offer.ActiveInHierarchy);
        var a = Dimmed ? DimAlpha : 1f;
        Back.Color = Color with { A = Color.A * a };
        Caption.Color = Rgba.White with { A = a };
    }
}
