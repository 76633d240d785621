namespace SugarGuard.Game;

/// <summary>
/// The hazard kinds level files may name in their "hazards" lists, one entry per kind: the one line a new hazard
/// adds outside its folder.
/// </summary>
public static class HazardKinds
{
    public static HazardKind[] All() => [new SpikeWheelKind(), new PortalKind(), new BrickRowKind(), new StopperKind()];
}
