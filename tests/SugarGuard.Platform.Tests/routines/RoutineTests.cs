/*
 * Checks how routines start, wait, stop and fail, mostly by the frame numbers they write to a log.
 * Make builds a world with one Host and runs a first frame, so routines started right after it
 * begin at frame 1. StartRoutine runs the code up to the first yield at once, and the world's
 * frames resume it from there. The later tests cover owners that go away, handles that outlive
 * their routine, exceptions and unsupported yields.
 */
using System.Collections;
using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class RoutineTests
{
    /// <summary>
    /// Each log entry reads name:step@frame, so a test can check both the order of the steps and
    /// the frame they ran in.
    /// </summary>
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps(string name, float wait)
        {
            Log.Add($"{name}:0@{World.Time.Frame}");
            yield return Wait.Seconds(wait);
            Log.Add($"{name}:1@{World.Time.Frame}");
            yield return Wait.Frame;
            Log.Add($"{name}:2@{World.Time.Frame}");
        }
    }

    /// <summary>
    /// The world passes to the caller, who has to dispose it.
    /// </summary>
    private static (World, Host) Make()
    {
        var w = new World();
        var h = w.CreateObject("host").AddComponent<Host>();
        w.Frames(); // frame 1
        return (w, h);
    }

    [Theory]
    [InlineData(0f, new[] { "a:0@1", "a:1@2", "a:2@3" })]           // a 0-s wait still waits one frame
    [InlineData(0.05f, new[] { "a:0@1", "a:1@4", "a:2@5" })]        // 3 frames of 1/60 s
    [InlineData(-1f, new[] { "a:0@1", "a:1@2", "a:2@3" })]
    public void First_step_runs_at_once_and_waits_count_frames(float wait, string[] expected)
    {
        var (w, h) = Make();
        using var _ = w;
        h.StartRoutine("a", h.Steps("a", wait));
        // Checked before any further frame, which shows that the first step ran inside
        // StartRoutine.
        Assert.Equal(["a:0@1"], h.Log);
        w.Frames(6);
        Assert.Equal(expected, h.Log);
    }

    [Fact]
    public void A_kept_wait_takes_its_new_length_each_time_it_is_yielded()
    {
        var (w, h) = Make();
        using var _ = w;
        h.StartRoutine(Pauses(h, 0.05f, 0.1f, 0f));
        w.Frames(12);
        // 3 frames, then 6, then a 0-s wait of one frame.
        Assert.Equal(["0@1", "1@4", "2@10", "3@11"], h.Log);
    }

    private static IEnumerator Pauses(Host h, params float[] lengths)
    {
        // One timer serves all the pauses. For sets the length of the next wait and returns
        // something to yield, so the length must be read anew at each yield.
        var pause = new WaitTimer();
        for (int i = 0; i < lengths.Length; i++)
        {
            h.Log.Add($"{i}@{h.World.Time.Frame}");
            yield return pause.For(lengths[i]);
        }
        h.Log.Add($"{lengths.Length}@{h.World.Time.Frame}");
    }

    [Fact]
    public void Stop_by_name_stops_only_that_name_on_that_component()
    {
        var (w, h) = Make();
        using var _ = w;
        var other = w.CreateObject("other").AddComponent<Host>();
        h.StartRoutine("a", h.Steps("a", 0));
        // Two routines may run under one name on the same component, and stopping by that name
        // must end both.
        h.StartRoutine("a", h.Steps("a", 0));
        h.StartRoutine("b", h.Steps("b", 0));
        other.StartRoutine("a", other.Steps("a", 0));
        h.StopRoutine("a");
        w.Frames(3);
        // Both first steps ran when the routines were started, before the stop, so two entries
        // remain and no second step follows.
        Assert.Equal(2, h.Log.Count(l => l.StartsWith("a:0")));
        Assert.DoesNotContain(h.Log, l => l.StartsWith("a:1"));
        Assert.Contains("b:2@3", h.Log);
        Assert.Contains("a:2@3", other.Log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_routines()
    {
        var (w, h) = Make();
        using var _ = w;
        var other = w.CreateObject("other").AddComponent<Host>();
        h.StartRoutine(h.Steps("h", 0));
        other.StartRoutine(other.Steps("o", 0));
        h.Owner.SetActive(false);
        w.Destroy(other.Owner);
        // Activating the object again must not revive the routine that deactivation ended, so the
        // log stays at its first step.
        h.Owner.SetActive(true);
        w.Frames(3);
        Assert.Equal(["h:0@1"], h.Log);
        Assert.Equal(["o:0@1"], other.Log);
        Assert.Equal(0, w.Routines.Count);
    }

    /// <summary>
    /// Starts routines from the callbacks that run while its object goes away. Count never ends by
    /// itself, so a routine that slipped through would show in Ticks and in the world's routine
    /// count.
    /// </summary>
    private sealed class Farewell : Component
    {
        public int Ticks;
        public bool OnDisableToo;

        private IEnumerator Count()
        {
            while (true)
            {
                yield return Wait.Frame;
                Ticks++;
            }
        }

        protected internal override void OnDisable()
        {
            // Adds a second late start, from OnDisable, to the one OnDestroy makes.
            if (OnDisableToo) StartRoutine(Count());
        }

        protected internal override void OnDestroy() => StartRoutine(Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_started_while_its_object_is_destroyed_never_runs(bool fromDisable)
    {
        using var w = new World();
        w.Log.EchoToStdErr = false;
        var f = w.CreateObject("f").AddComponent<Farewell>(c => c.OnDisableToo = fromDisable);
        w.Frames();
        w.Destroy(f.Owner);
        w.Frames(5);
        Assert.Equal(0, f.Ticks);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void Stop_all_and_waiting_on_another_routine()
    {
        var (w, h) = Make();
        using var _ = w;
        // The inner routine logs at frames 1, 4 and 5 and ends at 5, since 0.05 s is 3 frames and
        // Wait.Frame adds one.
        var inner = h.StartRoutine(h.Steps("in", 0.05f));
        h.StartRoutine(Outer(inner, h));
        w.Frames(6);
        Assert.Contains("out@5", h.Log); // outer resumes in the frame the inner one ends
        h.StartRoutine(h.Steps("x", 1));
        h.StopAllRoutines();
        w.Frame(1);
        w.Frame(1);
        Assert.DoesNotContain("x:1", string.Join(' ', h.Log));

        static IEnumerator Outer(Routine inner, Host h)
        {
            yield return inner;
            h.Log.Add($"out@{h.World.Time.Frame}");
        }
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_neither_stops_nor_waits_on_the_routine_reusing_its_record()
    {
        var (w, h) = Make();
        using var _ = w;
        var old = h.StartRoutine(h.Steps("old", 0));
        // The routine takes its last step at frame 3; the world now stands at frame 4, from which
        // the later frame numbers count.
        w.Frames(3);
        Assert.True(old.IsDone);
        long made = w.Routines.RecordsMade;
        var reused = h.StartRoutine("new", h.Steps("new", 0.05f));
        Assert.Equal(made, w.Routines.RecordsMade); // the ended routine's record was taken again
        Assert.Null(old.Owner);
        // Both ways of stopping go through the old handle, and neither may touch the new routine
        // that now uses the same record.
        old.Stop();
        h.StopRoutine(old);
        Assert.False(reused.IsDone);
        Assert.NotEqual(old, reused);
        // Waiting on the ended routine costs one frame, from 4 to 5. Were the handle taken for the
        // new routine, the wait would last until frame 8.
        h.StartRoutine(WaitOn(old, h));
        w.Frames(6);
        Assert.Contains("new:2@8", h.Log);
        Assert.Contains("waited@5", h.Log); // an ended routine is not waited on, whoever holds its record now
        // A default handle, which never belonged to a routine, also counts as done.
        Assert.True(reused.IsDone && default(Routine).IsDone);

        static IEnumerator WaitOn(Routine r, Host h)
        {
            yield return r;
            h.Log.Add($"waited@{h.World.Time.Frame}");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var (w, h) = Make();
        using var _ = w;
        w.Log.EchoToStdErr = false;
        var r = h.StartRoutine("bad", Bad());
        // The exception is thrown inside this call and must not escape from it; it ends the
        // routine and goes to the log.
        w.Frames();
        Assert.True(r.IsDone);
        Assert.Contains(w.Log.Errors, e => e.Message.Contains("nope") && e.Context.Contains("bad"));
        // The message also names the method the routine came from, here the local function Bad.
        Assert.Contains(w.Log.Errors, e => e.Message.EndsWith("(in RoutineTests.Bad)"));

        static IEnumerator Bad()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("nope");
        }
    }

    [Fact]
    public void A_yield_that_is_no_wait_is_logged_once_and_waits_a_frame()
    {
        var (w, h) = Make();
        using var _ = w;
        w.Log.EchoToStdErr = false;
        h.StartRoutine("sloppy", Sloppy(h));
        w.Frames(4);
        // One entry comes from the start and four from the frames. A real wait of 0.5 s would take
        // 30 frames and leave a single entry.
        Assert.Equal(["1", "2", "3", "4", "5"], h.Log);
        // Five bad yields give one error, so a faulty loop does not flood the log.
        var error = Assert.Single(w.Log.Errors);
        Assert.Contains("host", error.Context);
        Assert.Contains("sloppy", error.Context);
        // The message gives the type and value that were yielded, which helps to find the wrong
        // line.
        Assert.Contains("Single (0.5)", error.Message);

        static IEnumerator Sloppy(Host h)
        {
            for (int i = 1; ; i++)
            {
                h.Log.Add($"{i}");
                yield return 0.5f; // meant as Wait.Seconds(0.5f)
            }
        }
    }
}
