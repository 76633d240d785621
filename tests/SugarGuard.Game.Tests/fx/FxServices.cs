using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The scene's real tween and sound services and the game's actions, for small worlds that need only those.</summary>
internal static class FxServices
{
    public static readonly GameSounds Sounds = new();
    private static readonly CurveLibrary Curves = CurveLibrary.Load(Path.Combine(ContentPaths.Find(), "curves.json"));

    public static Fx Build(World world)
    {
        world.SetService(Sounds);
        world.Input.UseActions(GameActions.Table.Defaults());
        return FxScene.Build(world, Curves, Sounds);
    }

    public static int SoundsPlayed(World world, string clip) =>
        world.Trace.Named("sound played").Count(e => (string?)e["clip"] == clip);
}
