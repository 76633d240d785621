namespace SugarGuard.Platform.Routines;

/// <summary>
/// A seconds-wait a routine keeps and yields again with a new length each time, so a pause of changing length
/// allocates nothing. The length is read when it is yielded; give each routine its own.
/// </summary>
public sealed class WaitTimer
{
    public float Seconds { get; private set; }

    public WaitTimer For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}
