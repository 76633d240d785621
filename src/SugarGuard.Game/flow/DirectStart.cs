using System.Collections;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// Opens one level straight from the start, the way the map would, whether the progress has it open or not:
/// replays and the solver begin in the level they play. Nothing is stored by opening it.
/// </summary>
internal class DirectStart : Component
{
    /// <summary>Seconds of the camera's slide to the map, waited before the level is picked.</summary>
    public const float MapSlide = 1.1f;

    public int level;
    /// <summary>In the first frame, as the map would leave things when its slide is over (the solver's worlds).</summary>
    public bool AtOnce;

    public static void Add(World world, int level, bool atOnce = false) =>
        world.CreateObject("DirectStart").AddComponent<DirectStart>(d => (d.level, d.AtOnce) = (level, atOnce));

    protected override void OnFirstFrame()
    {
        if (!AtOnce)
        {
            StartRoutine(Open());
            return;
        }
        ScreenManager.ins!.ShowMapAtOnce();
        ScreenManager.ins!.loadLevel(level);
    }

    private IEnumerator Open()
    {
        ScreenManager.ins!.LoadLevelMap();
        yield return Wait.Seconds(MapSlide);
        ScreenManager.ins!.loadLevel(level);
    }
}
