namespace SugarGuard.Game;

/// <summary>
/// The keyboard as a second pair of hands, so the whole game plays without the mouse. In a level: Space charges
/// and fires like the fire control, the arrows turn and slide the loaded cutter through the drag's own limits,
/// R restarts the level, Esc or P pauses. On the home screen Enter or Space plays; on the map the arrows pick a
/// level and Enter or Space opens it; the extra-cutter offer takes Enter to watch and Esc to decline.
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
    public UiButton play = null!;
    public List<LevelUiEntity> mapButtons = new();
    /// <summary>Ring drawn under the map button the keys have picked; shown once the keys are used there.</summary>
    public SceneObject mapHighlight = null!;
    public SceneObject offer = null!;
    public UiButton acceptOffer = null!;
    public UiButton declineOffer = null!;

    private bool charging;
    private int picked = -1;

    public bool Paused => World.Time.Scale == 0;

    /// <summary>The map button the keys have picked, or -1.</summary>
    public int Picked => picked;

    protected override void OnFrame()
    {
        var input = World.Input;
        // An ad on screen has the keys: a key that closes it must not also open a level behind it.
        if (World.GetService<AdService>() is { IsShowing: true })
        {
            if (charging) Release();
            return;
        }
        // While the offer is up, Esc answers it rather than pausing.
        if (offer.Exists() && offer.ActiveInHierarchy && !Paused)
        {
            if (charging) Release();
            if (input.KeyPressed(Key.Enter)) Click(acceptOffer);
            else if (input.KeyPressed(Key.Escape)) Click(declineOffer);
            return;
        }
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.P)) TogglePause();
        if (Paused) return;

        if (play.IsActiveAndEnabled && ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Home)
        {
            if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)) Click(play);
            return;
        }
        if (ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Map)
        {
            MapKeys(input);
            return;
        }
        if (mapHighlight.Exists()) mapHighlight.SetActive(false);

        // Only while the fire control is on screen, so the keys work exactly where the control does.
        if (!fire.IsActiveAndEnabled)
        {
            if (charging) Release();
            return;
        }
        LevelKeys(input);
    }

    private void LevelKeys(InputState input)
    {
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

    private void MapKeys(InputState input)
    {
        if (mapButtons.Count == 0) return;
        var step = input.KeyPressed(Key.Left) ? new Vec3(-1, 0, 0)
            : input.KeyPressed(Key.Right) ? new Vec3(1, 0, 0)
            : input.KeyPressed(Key.Up) ? new Vec3(0, 0, 1)
            : input.KeyPressed(Key.Down) ? new Vec3(0, 0, -1)
            : Vec3.Zero;
        var open = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space);
        if (step == Vec3.Zero && !open) return;

        if (picked < 0 || picked >= mapButtons.Count || !mapButtons[picked].Exists()) picked = LastOpen();
        else if (step != Vec3.Zero) picked = Neighbour(picked, step);
        else
        {
            mapButtons[picked].loadLevel();
            return;
        }
        ShowPick();
        if (open && step == Vec3.Zero) mapButtons[picked].loadLevel();
    }

    /// <summary>The furthest level the player may open: where a keyboard player most likely goes next.</summary>
    private int LastOpen()
    {
        var prefs = PrefsManager.ins;
        for (int i = mapButtons.Count - 1; i >= 0; i--)
            if (prefs == null || prefs.TellStatus(mapButtons[i].levelNumber) != "L") return i;
        return 0;
    }

    /// <summary>The nearest button in the direction of the step, favouring ones straight along it.</summary>
    private int Neighbour(int from, Vec3 direction)
    {
        var at = mapButtons[from].Node.Position;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < mapButtons.Count; i++)
        {
            if (i == from || !mapButtons[i].Exists()) continue;
            var d = mapButtons[i].Node.Position - at;
            d.Y = 0;
            var along = Vec3.Dot(d, direction);
            if (along <= 0.01f) continue;
            var across = (d - along * direction).Length();
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void ShowPick()
    {
        if (!mapHighlight.Exists()) return;
        mapHighlight.Node.SetParent(mapButtons[picked].Node, keepWorld: false);
        mapHighlight.Node.LocalPosition = new Vec3(0, -0.02f, 0);
        if (mapHighlight.GetComponent<SpriteView>() is { } ring) ring.Size = mapButtons[picked].self.Size * 1.2f;
        mapHighlight.SetActive(true);
    }

    private static void Click(UiButton button)
    {
        if (!button.IsActiveAndEnabled) return;
        button.Press();
        button.Release();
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
        if (offer.Exists()) offer.SetActive(false);
        // A cutter still out would report itself spent into the new run.
        StrikerManager.ins!.RecallCutters();
        Destroy(level!.Owner);

        World.Trace.Emit("level restarted", ("level", number));
        levelManager._startLevel(number);
    }
}
