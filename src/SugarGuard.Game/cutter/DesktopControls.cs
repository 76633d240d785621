namespace SugarGuard.Game;

/// <summary>
/// The keyboard as a second pair of hands: Space charges and fires like the fire control, the arrows turn and
/// slide the loaded cutter through the drag's own limits, R restarts the level, Esc or P pauses.
/// </summary>
public class DesktopControls : Component
{
    /// <summary>Degrees per second of an arrow-key turn.</summary>
    public float turnSpeed = 60f;
    /// <summary>World units per second of an arrow-key slide.</summary>
    public float slideSpeed = 8f;

    public UiButton fire = null!;
    public TouchSense aim = null!;
    public LevelManager levelManager = null!;
    public SceneObject pausedLabel = null!;

    private bool charging;

    public bool Paused => World.Time.Scale == 0;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.P)) TogglePause();
        if (Paused) return;

        // Only while the fire control is on screen, so the keys work exactly where the control does.
        if (!fire.IsActiveAndEnabled)
        {
            if (charging) Release();
            return;
        }

        if (input.KeyPressed(Key.Space) && !charging)
        {
            charging = true;
            fire.Press();
        }
        else if (input.KeyReleased(Key.Space) && charging) Release();

        if (input.KeyPressed(Key.R))
        {
            Restart();
            return;
        }

        var dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        // The drag multiplies the travel by clamp(100 dt) for turns and clamp(50 dt) for slides; undo that here
        // so a held key moves at the same rate at any frame rate.
        var turn = turnSpeed * dt / 10f / MathX.Clamp01(100 * dt);
        var slide = slideSpeed * dt / MathX.Clamp01(50 * dt);
        // Up the screen turns anticlockwise and down clockwise, as a drag up or down does.
        if (input.KeyHeld(Key.Up)) aim.Turn(new Vec3(0, 0, 1), new Vec3(0, 0, 1 + turn));
        if (input.KeyHeld(Key.Down)) aim.Turn(new Vec3(0, 0, 1 + turn), new Vec3(0, 0, 1));
        if (input.KeyHeld(Key.Left)) aim.Slide(new Vec3(1 + slide, 0, 0), new Vec3(1, 0, 0));
        if (input.KeyHeld(Key.Right)) aim.Slide(new Vec3(1, 0, 0), new Vec3(1 + slide, 0, 0));
    }

    private void Release()
    {
        charging = false;
        fire.Release();
    }

    private void TogglePause()
    {
        World.Time.Scale = Paused ? 1 : 0;
        if (pausedLabel.Exists()) pausedLabel.SetActive(Paused);
        World.Trace.Emit(Paused ? "paused" : "resumed");
    }

    /// <summary>Ends the running level as a loss with nothing stored and starts it again at once.</summary>
    private void Restart()
    {
        var level = levelManager.CurrentLevel;
        if (!level.Exists()) return;
        var number = levelManager.CurrentLevelNumber;
        if (charging) Release();

        // The pending reload or ending, the star timer and the offer belong to the run being dropped.
        levelManager.StopAllRoutines();
        levelManager.uimanager.LevelCompleted();
        if (levelManager.uimanager.AdsMessage.Exists()) levelManager.uimanager.AdsMessage.SetActive(false);
        // A cutter still out would report itself spent into the new run.
        StrikerManager.ins!.RecallCutters();
        Destroy(level!.Owner);

        World.Trace.Emit("level restarted", ("level", number));
        levelManager._startLevel(number);
    }
}
