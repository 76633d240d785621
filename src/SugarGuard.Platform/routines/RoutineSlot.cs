using SugarGuard.Platform.Scene;
using System.Collections;

namespace SugarGuard.Platform.Routines;

/// <summary>
/// The scheduler's record of one running routine. Records are reused once their routine has left the list; the
/// generation moves on each time, so a handle kept from an earlier use sees its routine as done.
/// </summary>
internal sealed class RoutineSlot
{
    public int Generation;
    public Component Owner = null!;
    public string? Name;
    public IEnumerator Body = null!;

    /// <summary>Game time at which a seconds-wait ends.</summary>
    public double ResumeAt;
    /// <summary>Frame in which the current wait began; a routine never resumes in that same frame.</summary>
    public long WaitFrame;
    public Routine? WaitingFor;
    /// <summary>Set once a yield that is no wait has been logged, so a loop of them logs one line.</summary>
    public bool ReportedStrangeYield;
    public bool IsDone;

    public void Begin(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
        ResumeAt = 0;
        WaitFrame = 0;
        WaitingFor = null;
        ReportedStrangeYield = false;
        IsDone = false;
    }

    /// <summary>Lets go of the routine's owner and iterator and turns away every handle given out so far.</summary>
    public void Release()
    {
        Generation++;
        Owner = null!;
        Name = null;
        Body = null!;
        WaitingFor = null;
        IsDone = true;
    }
}
