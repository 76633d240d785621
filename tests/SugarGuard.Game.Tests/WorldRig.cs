namespace SugarGuard.Game.Tests;

/// <summary>A small test world for a rig that builds a piece of the game in it.</summary>
internal abstract class WorldRig(int seed) : TestWorld(seed)
{
}
