using SugarGuard.Platform.Ui;

namespace SugarGuard.Testing;

/// <summary>The portrait view the engine's tests are written for, the shape the game plays in.</summary>
public static class TestView
{
    public static readonly ViewLayout Portrait = new(540, 960, 80);
}
