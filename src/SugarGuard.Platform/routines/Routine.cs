using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Scene;
using System.Collections;

namespace SugarGuard.Platform.Routines;

/// <summary>A resumable routine (a C# iterator) run by the frame scheduler on behalf of a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }
    public string? Name { get; }
    internal IEnumerator Body { get; }

    /// <summary>Game time at which a seconds-wait ends.</summary>
    internal double ResumeAt;
    /// <summary>Frame in which the current wait began; a routine never resumes in that same frame.</summary>
    internal long WaitFrame;
    internal Routine? WaitingFor;
    /// <summary>Set once a yield that is no wait has been logged, so a loop of them logs one line.</summary>
    internal bool ReportedStrangeYield;

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}
