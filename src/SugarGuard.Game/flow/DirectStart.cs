using System.Collections;

namespace SugarGuard.Game;

/// <summary>
/// Opens one level straight from the start, the way the map would, whether the progress has it open or not:
/// replays and the solver begin in the level they play. Nothing is stored by opening it.
/// </summary>
public class DirectStart : Component
{
    /// <summary>Seconds of the camera's slide to the map, waited before the level is picked.</summary>
    public const float MapSlide = 1.1f;

    public int level;

    public static void Add(World world, int level) =>
        world.CreateObject("DirectStart").AddComponent<DirectStart>(d => d.level = level);

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator Open()
    {
        ScreenManager.ins!.LoadLevelMap();
        yield return Wait.Seconds(MapSlide);
        ScreenManager.ins!.loadLevel(level);
    }
}
