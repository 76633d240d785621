using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Cutter;

/// <summary>
/// The aim actions turn and slide the loaded cutter at a steady rate through the drag's own turn and slide, so
/// they meet the same limits; a held key stops on a limit rather than short of it.
/// </summary>
internal class AimKeys : Component
{
    /// <summary>Degrees per second of a held turn.</summary>
    public float TurnSpeed = 60f;
    /// <summary>World units per second of a held slide.</summary>
    public float SlideSpeed = 8f;
    public TouchSense Aim = null!;

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0 || !KeyGate.InPlay(World)) return;
        var input = World.Input;
        // Up the screen turns anticlockwise and down clockwise, as a drag up or down does.
        if (input.ActionHeld(GameAction.TurnUp)) Aim.TurnBy(-TurnSpeed * dt, stopAtLimit: true);
        if (input.ActionHeld(GameAction.TurnDown)) Aim.TurnBy(TurnSpeed * dt, stopAtLimit: true);
        if (input.ActionHeld(GameAction.AimLeft)) Aim.SlideBy(-SlideSpeed * dt, stopAtLimit: true);
        if (input.ActionHeld(GameAction.AimRight)) Aim.SlideBy(SlideSpeed * dt, stopAtLimit: true);
    }
}
