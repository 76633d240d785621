namespace SugarGuard.Platform.Routines;

/// <summary>What a routine yields: a wait of game seconds, one frame, or another routine's end.</summary>
public static class Wait
{
    /// <summary>Resume at the next frame.</summary>
    public static readonly object Frame = new WaitFrame();

    /// <summary>Resume once this many seconds of game time have passed; 0 or less still waits one frame.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    internal sealed class WaitFrame;
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
