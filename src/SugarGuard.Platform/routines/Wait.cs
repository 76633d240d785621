namespace SugarGuard.Platform.Routines;

/// <summary>What a routine yields: a wait of game seconds, one frame, or another routine's end.</summary>
public static class Wait
{
    /// <summary>Resume at the next frame.</summary>
    public static readonly object Frame = new WaitFrame();

    // Whole seconds up to this are shared (waits cannot change), so the common ones cost nothing each time.
    private const int SharedUpTo = 10;
    private static readonly WaitSeconds[] Whole = Enumerable.Range(0, SharedUpTo + 1).Select(i => new WaitSeconds(i)).ToArray();

    /// <summary>Resume once this many seconds of game time have passed; 0 or less still waits one frame.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (seconds is >= 0 and <= SharedUpTo && seconds == MathF.Floor(seconds) && !float.IsNegative(seconds))
            return Whole[(int)seconds];
        return new(seconds);
    }

    internal sealed class WaitFrame;
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
