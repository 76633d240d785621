using System.Collections;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Cutter;

/// <summary>The stock of ready cutters, the hand-out to the level run, and the charge-and-fire control.</summary>
public class StrikerManager : Component
{
    private const int BatchSize = 10;
    /// <summary>Power gained per second of a held charge: 0.025 a frame at 60 frames a second.</summary>
    public const float ChargePerSecond = 1.5f;
    /// <summary>The least power, which a charge has from its first moment.</summary>
    public const float LeastPower = 0.1f;

    public static StrikerManager? ins { get => World.Ins<StrikerManager>(); set => World.SetIns(value); }
    public LevelManager levelmanager = null!;
    public Levels? currentLevel;
    public Striker sample = null!;
    public SceneNode pool = null!;
    public List<Striker> StrikerPool;
    private Striker? current;
    public float power;
    private bool powerIncreserIsOn;
    public UiImage radial = null!;
    // Kept between recalls: the pool's children change as they are destroyed.
    private readonly List<SceneNode> recalled = new();

    public StrikerManager()
    {
        StrikerPool = new List<Striker>();
    }

    protected override void OnCreate()
    {
        ins = this;
        createPool();
    }

    public void createPool()
    {
        for (int i = 0; i < BatchSize; i++)
        {
            // Whole from a gone cutter where one is old enough: nothing keeps hold of a cutter once it is gone (the
            // hand-out lets go of it when it is fired or recalled).
            var clone = World.Clone(sample.Owner, sample.Node.Position, Quat.Identity, pool, freshRoot: false);
            StrikerPool.Add(clone.GetComponent<Striker>()!);
        }
    }

    public void getAnotherStriker(Levels lvl)
    {
        // A run ended from outside (a control calling the end) can leave its loaded cutter waiting at the line,
        // where the next one would bounce off it.
        if (current.Exists() && !current!.Shooted) Destroy(current.Owner);
        currentLevel = lvl;
        if (StrikerPool.Count == 0) createPool();
        current = StrikerPool[0];
        current.Owner.Name = "Striker";
        StrikerPool.RemoveAt(0);
        current.Owner.SetActive(true);
    }

    public void IncreasePower()
    {
        if (powerIncreserIsOn) return;
        powerIncreserIsOn = true;
        StartRoutine("IncresePowerIE", IncresePowerIE());
    }

    public void ShootStriker()
    {
        // A fire control held as the run ended and let go after it leaves its cutter loaded, for the next hand-out
        // to take back: fired then, it would outlive its run and sit in the next one's way.
        bool ended = levelmanager.Exists() && levelmanager.RunEnded;
        if (current != null && !ended) current.shoot(power);
        radial.FillAmount = 0;
        StopRoutine("IncresePowerIE");
        powerIncreserIsOn = false;
        power = 0;
        if (!ended) current = null;
    }

    public Striker? currentCutter() => current;

    public void strikerDestroyed(Striker obj, float delay)
    {
        levelmanager.strikerDestroyed();
    }

    /// <summary>
    /// Removes every cutter handed out and not yet gone (loaded or in flight) and drops the charge, so a restarted
    /// level begins with no cutter of the old run left to report.
    /// </summary>
    internal void RecallCutters()
    {
        recalled.Clear();
        recalled.AddRange(pool.Children);
        foreach (var child in recalled)
            if (child.Owner.ActiveSelf && child.Owner.Name == "Striker") Destroy(child.Owner);
        recalled.Clear();
        radial.FillAmount = 0;
        StopRoutine("IncresePowerIE");
        powerIncreserIsOn = false;
        power = 0;
        current = null;
    }

    /// <summary>What a charge gains in a frame of this length.</summary>
    public static float ChargeStep(float dt) =>
        // Taken through 60ths of a second so that a 60 fps frame adds exactly the 0.025 the stored shots were
        // solved with (1.5 * (1/60) rounds one bit higher in floats).
        ChargePerSecond / 60f * (dt * 60f);

    // The charge grows with the game clock, so it stands still while paused and a held Space gives the same shot
    // at any frame rate; the gauge shows the same value the shot will get.
    private IEnumerator IncresePowerIE()
    {
        power = Math.Clamp(power, LeastPower, 1f);
        radial.FillAmount = power;
        while (true)
        {
            yield return Wait.Frame;
            power = Math.Clamp(power + ChargeStep(World.Time.DeltaTime), LeastPower, 1f);
            radial.FillAmount = power;
        }
    }
}
