namespace SugarGuard.Game.Hazards.Bricks;

/// <summary>
/// Shakes a brick row's bricks, drawn only, in the moments before each move of its timetable (every
/// <see cref="delayTime"/> seconds from when the row comes on), so a player sees the move coming.
/// </summary>
internal class BrickJitter : Component
{
    public List<AnimationPlayer> Bricks = new();
    public float delayTime = 2;
    public float Lead = 0.5f;
    // On the world's clock, as the timetable's waits are, so both agree on the moment of each move.
    private double start;
    private bool shaking;

    protected override void OnEnable()
    {
        start = World.Time.Now;
        Set(false);
    }

    protected override void OnFrame()
    {
        if (delayTime <= 0) return;
        var toNext = delayTime - (World.Time.Now - start + 1e-6) % delayTime;
        Set(toNext < Math.Min(Lead, delayTime * 0.5f));
    }

    private void Set(bool on)
    {
        if (on == shaking) return;
        shaking = on;
        foreach (var b in Bricks)
        {
            if (!b.Exists()) continue;
            if (on) b.Play(Motion.Shake);
            else b.Stop();
        }
    }
}
