using SugarGuard.Game.Hazards;
using SugarGuard.Game.Hazards.Bricks;
using SugarGuard.Game.Hazards.Portals;
using SugarGuard.Game.Hazards.SpikeWheels;
using SugarGuard.Game.Hazards.Stoppers;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The hazard kinds level files may name in their "hazards" lists, one entry per kind: the one line a new hazard
/// adds outside its folder.
/// </summary>
internal static class HazardKinds
{
    public static HazardKind[] All() => [new SpikeWheelKind(), new PortalKind(), new BrickRowKind(), new StopperKind()];
}
