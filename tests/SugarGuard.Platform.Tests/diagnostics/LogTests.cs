/*
 * Makes a component throw on each frame and compares what the log keeps in memory with what
 * reaches its file. Memory holds each error, while the file gets a bounded number of lines for one
 * that repeats without a pause. The file is read after the world has been disposed.
 */
namespace SugarGuard.Platform.Tests;

public sealed class LogTests
{
    private sealed class EveryFrameFault : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("still broken");
    }

    [Fact]
    public void A_fault_that_repeats_every_frame_writes_a_few_lines_not_one_per_frame()
    {
        using var dir = new TempDir();
        var file = dir.File("game.log");
        using (var world = new World())
        {
            world.Log.EchoToStdErr = false;
            world.Log.OpenFile(file);
            var bad = world.CreateObject("bad");
            bad.AddComponent<EveryFrameFault>();
            // The exception does not end the run: the world logs it and goes on calling the
            // component for 600 frames.
            world.Frames(600);
            world.Log.Error("other", "a different line");
            Assert.Equal(600, world.Log.Errors.Count(e => e.Message.Contains("still broken"))); // memory keeps them all
            // An error that comes back only now and then is written each time.
            world.Destroy(bad);
            for (int i = 0; i < 5; i++)
            {
                world.Log.Error("ads", "no fill");
                // A step of 11 s separates one error from the next, which is long enough for the
                // same text not to count as a repeat.
                world.Frame(11);
            }
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(Log.RepeatsWritten, lines.Count(l => l.Contains("still broken")));
        Assert.Contains("repeats", lines.Last(l => l.Contains("still broken")));
        Assert.Contains(lines, l => l.Contains("a different line"));
        Assert.Equal(5, lines.Count(l => l.Contains("no fill")));
    }
}
