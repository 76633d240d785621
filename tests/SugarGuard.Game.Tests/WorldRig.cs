namespace SugarGuard.Game.Tests;

/// <summary>A small test world stepped at 1/60 s that fails the test if anything was logged as an error.</summary>
internal abstract class WorldRig : IDisposable
{
    public const float Dt = 1 / 60f;

    public readonly World World;

    protected WorldRig(int seed)
    {
        World = new World(seed);
        World.Log.EchoToStdErr = false;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Hooks that throw are only logged, so a run that logged an error fails here.</summary>
    public void Dispose()
    {
        var errors = World.Log.Errors.Select(e => e.ToString()).ToList();
        World.Dispose();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
