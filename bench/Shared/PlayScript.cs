using SugarGuard.Game;

namespace SugarGuard.Bench;

/// <summary>
/// Play as the benches time it: a full-power shot every 5 s at a new heading (it cuts), the level restarted (R)
/// every 20 s so the ants come back (unless told not to), and a won level opened again from the map as a player
/// would.
/// </summary>
internal sealed class PlayScript(World world, GameScene scene, int level, bool restarts = true)
{
    private int frame;

    public int Shots { get; private set; }

    /// <summary>Enough cutters that the level never ends on them, and the next one at hand soon.</summary>
    public static void Endless(GameScene scene)
    {
        scene.LevelRun.CurrentLevel!.numberOfTry = 1000;
        scene.LevelRun.strikerDelay = 0.25f;
    }

    public void BeforeFrame()
    {
        if (frame % 300 == 150 && scene.Strikers.currentCutter() is { } cutter)
        {
            cutter.Node.EulerAngles = new System.Numerics.Vector3(0, -30 + 13 * (frame / 300 % 5), 0);
            scene.Strikers.power = 1;
            scene.Strikers.ShootStriker();
            Shots++;
        }
        world.Input.SetKey(Key.R, restarts && frame % 1200 == 1190);
    }

    public void AfterFrame()
    {
        if (scene.Screens.screen == ScreenManager.ScreenPostioning.Map && frame % 60 == 0)
        {
            scene.Screens.loadLevel(level);
            Endless(scene);
        }
        frame++;
    }

    /// <summary>One frame of play.</summary>
    public void Frame()
    {
        BeforeFrame();
        world.Frame(BenchScene.Dt);
        AfterFrame();
    }
}
