namespace SugarGuard.Game;

/// <summary>The hazard kinds level files may name in their "hazards" lists, one entry per kind.</summary>
public static class HazardKinds
{
    public static IHazardKind[] All() => [new SpikeWheelKind(), new PortalKind(), new BrickRowKind(), new StopperKind()];
}
