/*
 * Compares the lines Trace writes with JsonSerializer's output for the same fields, and checks
 * what emitting costs and keeps. Expected is the reference for the file format: a line must match
 * it character for character, whichever Emit overload produced it. The second test covers the
 * other two modes, recording nothing and keeping events in memory up to a limit.
 */
using System.Text.Json;

namespace SugarGuard.Platform.Tests;

public sealed class TraceTests
{
    /// <summary>
    /// The value 2 differs from the member's position, and the serialiser writes an enum as its
    /// number.
    /// </summary>
    private enum Side { Left = 2 }

    // What scenarios outside read: each line as the fields' dictionary serialised.
    private static string Expected(long frame, double t, string name, params (string key, object? value)[] fields)
    {
        // The order of insertion is the order in the line: frame, t and event come first, then the
        // fields as passed. The time is rounded to four decimals.
        var d = new Dictionary<string, object?> { ["frame"] = frame, ["t"] = Math.Round(t, 4), ["event"] = name };
        foreach (var (k, v) in fields) d[k] = v;
        return JsonSerializer.Serialize(d);
    }

    [Fact]
    public void File_lines_read_as_the_serialised_fields_whichever_overload_wrote_them()
    {
        using var dir = new TempDir();
        var path = dir.File("t.jsonl");
        var expected = new List<string>();
        using (var world = new World())
        {
            world.Trace.OpenFile(path);
            // Seven frames give a frame number and a time that are not zero, so a line that left
            // them at their defaults would differ.
            world.Frames(7);
            long frame = world.Time.Frame;
            double now = world.Time.Now;
            world.Trace.Emit("plain");
            expected.Add(Expected(frame, now, "plain"));
            world.Trace.Emit("one", ("level", 3));
            expected.Add(Expected(frame, now, "one", ("level", 3)));
            // These floats must be written as floats: 0.1f reads 0.1, whereas widened to a double
            // first it would read 0.10000000149011612. The last two need an exponent.
            world.Trace.Emit("typed", ("x", 0.1f), ("speed", 12.345678f), ("big", 1e20f), ("tiny", -3.5e-8f));
            expected.Add(Expected(frame, now, "typed", ("x", 0.1f), ("speed", 12.345678f), ("big", 1e20f), ("tiny", -3.5e-8f)));
            // The text mixes characters that the serialiser escapes by default, and 1L << 40 does
            // not fit an int.
            world.Trace.Emit("mixed", ("text", "<a & 'b' \"c\" é +>"), ("won", true), ("frames", 1L << 40));
            expected.Add(Expected(frame, now, "mixed", ("text", "<a & 'b' \"c\" é +>"), ("won", true), ("frames", 1L << 40)));
            world.Trace.Emit("objects", ("none", (string?)null), ("side", Side.Left), ("d", 2.0 / 3));
            expected.Add(Expected(frame, now, "objects", ("none", null), ("side", Side.Left), ("d", 2.0 / 3)));
            world.Trace.Emit("array", ("a", (object?)1), ("b", "two"), ("c", 3.5f), ("d", false), ("e", 5.0));
            expected.Add(Expected(frame, now, "array", ("a", 1), ("b", "two"), ("c", 3.5f), ("d", false), ("e", 5.0)));
        }
        Assert.Equal(expected, File.ReadAllLines(path));
    }

    [Fact]
    public void Nothing_is_built_when_nothing_records_and_kept_events_stay_within_their_bound()
    {
        using var world = new World();
        Assert.False(world.Trace.IsRecording);
        var name = "ant";
        // One call ahead of the measurement takes the one-time costs of the first use, so the loop
        // below is measured alone.
        world.Trace.Emit("warm", ("ant", name), ("x", 1f), ("z", 2f), ("n", 3));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) world.Trace.Emit("ant target", ("ant", name), ("x", 1f), ("z", 2f), ("n", i));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.Trace.Keep = true;
        // Switching Keep on does not bring back what was emitted while nothing recorded.
        Assert.Empty(world.Trace.Events);

        world.Trace.Keep = true;
        world.Trace.KeepLimit = 100;
        for (int i = 0; i < 250; i++) world.Trace.Emit("n", ("i", i));
        // The count may lie below the limit because old events can be dropped several at a time.
        Assert.InRange(world.Trace.Events.Count, 75, 100);
        Assert.Equal(250, world.Trace.Events.Count + world.Trace.Dropped);
        Assert.Equal(249, world.Trace.Events[^1]["i"]);
        // The oldest events go first, so the number dropped is also the index of the first one
        // kept: with 160 dropped, 0 to 159 are gone and 160 leads.
        Assert.Equal((int)world.Trace.Dropped, world.Trace.Events[0]["i"]);
    }
}
