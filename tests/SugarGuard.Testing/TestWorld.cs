using SugarGuard.Platform.Scene;

namespace SugarGuard.Testing;

/// <summary>
/// A world for a test rig: seeded, its log kept off standard error, stepped at the fixed frame. Disposing never
/// asserts, so a failure there cannot hide the test's own; call <see cref="AssertNoErrors"/> where it matters.
/// </summary>
public class TestWorld : IDisposable
{
    public const float Dt = Stepping.Dt;

    public TestWorld(int seed = 0)
    {
        World = new World(seed) { View = TestView.Portrait };
        World.Log.EchoToStdErr = false;
        World.Trace.Keep = true;
    }

    public World World { get; }
    public double Now => World.Time.Now;

    public void Frames(int n = 1) => World.Frames(n);

    public void Seconds(double seconds) => World.Seconds(seconds);

    public double Until(Func<bool> condition, double maxSeconds = 5) => World.Until(condition, maxSeconds);

    public void AssertNoErrors() => World.AssertNoErrors();

    public void Dispose() => World.Dispose();
}
