using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The cutter in the real scene: handed out by the level run, fired through the fire control.</summary>
public sealed class CutterInLevelTests
{
    private static UiButton Fire(GameFixture g) => g.Find("FireControl").GetComponent<UiButton>()!;

    [Fact]
    public void A_shot_with_no_power_is_spent_at_four_seconds_destroyed_at_six_and_the_next_comes_five_later()
    {
        using var g = new GameFixture();
        g.StartLevel(0);
        g.RunSeconds(1.5);
        var cutter = g.Scene.Strikers.currentCutter()!;
        var start = cutter.Node.Position;
        // A release with no press before it: power 0.
        Fire(g).Release();
        var fired = g.Now;
        Assert.Null(g.Scene.Strikers.currentCutter());

        g.RunUntil(() => g.World.Trace.Named("cutter spent").Any(), 5);
        Assert.Equal(4.0, g.Now - fired, 1);
        var body = cutter.GetComponent<Body>()!;
        Assert.True(body.IsKinematic);
        var blade = cutter.meshCutter.Node.EulerAngles;
        g.RunSeconds(1.05);
        // Shrunk, no longer spinning, where it stopped.
        Assert.True(cutter.Node.LocalScale.Length() < 0.01f, $"scale {cutter.Node.LocalScale}");
        Assert.Equal(blade, cutter.meshCutter.Node.EulerAngles);
        Assert.True(Vec3.Distance(start, cutter.Node.Position) < 1e-3f);
        g.RunSeconds(1);
        Assert.False(cutter.Owner.Exists);

        g.RunUntil(() => g.Scene.Strikers.currentCutter() != null, 5);
        Assert.Equal(9.0, g.Now - fired, 1);
        Assert.Empty(g.World.Log.Errors.Select(e => e.ToString()));
    }
}
