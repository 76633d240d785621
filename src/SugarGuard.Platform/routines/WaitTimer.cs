namespace SugarGuard.Platform.Routines;

/// <summary>
/// A seconds-wait a routine keeps and yields again with a new length each time, so a pause of changing length
/// allocates nothing. The length is read the moment it is yielded, so routines may share one as long as each
/// sets it just before yielding it.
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
