using SugarGuard.Platform.Hosting;
using SugarGuard.Platform.Scene;
using Xunit;

namespace SugarGuard.Testing;

/// <summary>Runs a world in whole frames of the headless host's fixed length, so tests count time as a run does.</summary>
public static class Stepping
{
    public const float Dt = HeadlessHost.FrameTime;

    public static void Frames(this World world, int n = 1)
    {
        for (int i = 0; i < n; i++) world.Frame(Dt);
    }

    /// <summary>Runs whole frames covering this many seconds (rounded to the nearest frame).</summary>
    public static void Seconds(this World world, double seconds) => world.Frames((int)Math.Round(seconds / Dt));

    /// <summary>Runs whole frames until at least this much game time has passed (a tenth of a millisecond short counts).</summary>
    public static void SecondsAtLeast(this World world, double seconds) => world.Frames((int)Math.Ceiling((seconds - 1e-4) / Dt));

    /// <summary>Steps until the condition holds and returns the game time then; fails after maxSeconds of game time.</summary>
    public static double Until(this World world, Func<bool> condition, double maxSeconds)
    {
        var end = world.Time.Now + maxSeconds;
        while (!condition())
        {
            if (world.Time.Now > end) throw new TimeoutException($"condition not met within {maxSeconds} s");
            world.Frame(Dt);
        }
        return world.Time.Now;
    }

    /// <summary>Fails with every error the world logged. Hooks that throw are only logged, so a test asks here.</summary>
    public static void AssertNoErrors(this World world)
    {
        var errors = world.Log.Errors.Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
