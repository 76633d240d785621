using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Scene;
using System.Collections;

namespace SugarGuard.Platform.Routines;

/// <summary>Steps every live routine once per frame, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<RoutineSlot> routines = new();
    // Records of routines that have left the list; a start takes one before making a new one.
    private readonly Stack<RoutineSlot> free = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>Routines started so far; each start makes its iterator.</summary>
    public long Started { get; private set; }

    /// <summary>Routine records made new rather than reused: flat in steady play once the pool has filled.</summary>
    public long RecordsMade { get; private set; }

    internal Routine Start(Component owner, string? name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!free.TryPop(out var r))
        {
            r = new RoutineSlot();
            RecordsMade++;
            // Room for every record now, so handing them back in a later frame never grows the pool.
            free.EnsureCapacity((int)RecordsMade);
        }
        r.Begin(owner, name, body);
        var handle = new Routine(r);
        Started++;
        // Destroy hooks run while the object still looks active: a routine started there would outlive it.
        if (owner.destroyed || owner.Owner.Destroying || !owner.Owner.ActiveInHierarchy)
        {
            world.Log.Error($"{owner}", $"routine {name ?? body.GetType().Name} not started: object is {(owner.Owner.ActiveInHierarchy ? "being destroyed" : "inactive")}");
            r.Release();
            free.Push(r);
            return handle;
        }
        routines.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.Owner == obj) r.IsDone = true;
    }

    /// <summary>Resumes each routine whose wait is over. Routines started during this pass wait for the next frame.</summary>
    internal void Step()
    {
        // Routines only join at the end while this runs (they leave after it), so the first n are this pass.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.destroyed || !r.Owner.Owner.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (r.WaitFrame >= world.Time.Frame) continue;
            if (r.WaitingFor is { IsDone: false }) continue;
            if (r.WaitingFor is null && world.Time.Now + 1e-7 < r.ResumeAt) continue;
            Advance(r);
        }
        // Done routines leave in order; their records go back to the pool.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone)
            {
                r.Release();
                free.Push(r);
            }
            else routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Advance(RoutineSlot r)
    {
        bool more;
        var previous = World.Swap(world);
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            world.Log.Error($"{r.Owner} routine {r.Name ?? r.Body.GetType().Name}", e);
            r.IsDone = true;
            return;
        }
        finally { World.Restore(previous); }
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            return;
        }
        r.WaitFrame = world.Time.Frame;
        r.WaitingFor = null;
        switch (r.Body.Current)
        {
            case WaitSeconds s:
                r.ResumeAt = world.Time.Now + Math.Max(0, s.Seconds);
                break;
            case WaitTimer t:
                r.ResumeAt = world.Time.Now + Math.Max(0, t.Seconds);
                break;
            case Routine other:
                r.WaitingFor = other;
                r.ResumeAt = 0;
                break;
            case Wait.WaitFrame:
                r.ResumeAt = 0;
                break;
            default:
                // Most likely a wait that was never built (a number, a forgotten Wait.Seconds); one frame keeps
                // the routine going, and one line per routine says where.
                r.ResumeAt = 0;
                if (!r.ReportedStrangeYield)
                {
                    r.ReportedStrangeYield = true;
                    var what = r.Body.Current is { } v ? $"a {v.GetType().Name} ({v})" : "null";
                    world.Log.Error($"{r.Owner} routine {r.Name ?? r.Body.GetType().Name}", $"yielded {what}, which is no wait; waiting one frame");
                }
                break;
        }
    }
}
