namespace SugarGuard.Game;

/// <summary>Builds the game's one scene into a world.</summary>
public static class MainScene
{
    // Skeleton: the game-flow work replaces this with the three screens, HUD and services.
    public static void Build(World world, GameSetup setup)
    {
        using var _ = world.Loading();
        var cam = world.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(0, 40, 0);
        cam.AddComponent<ViewCamera>();
    }
}
