namespace SugarGuard.Platform.Scene;

/// <summary>The world's clock: advanced once per frame by the host.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the world started (double, so waits do not drift).</summary>
    public double Now { get; private set; }

    /// <summary>Seconds the host has run frames for, whatever the scale (scripted input keeps this clock).</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Elapsed time of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Time scale; 0 pauses the game while the host keeps drawing.</summary>
    public float Scale { get; set; } = 1;

    internal void Advance(float dt)
    {
        UnscaledNow += dt;
        DeltaTime = dt * Scale;
        Now += DeltaTime;
        Frame++;
    }
}
