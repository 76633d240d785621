namespace SugarGuard.Game.Content;

/// <summary>The scene tags the game's pieces carry, so a check never meets a misspelt string.</summary>
internal static class Tags
{
    /// <summary>Something the cutter bounces off: walls, edges, obstacles, bricks, the spike wheel.</summary>
    public const string Obstacle = "Obs";

    /// <summary>Something that cuts: the cutter, a flying spike, a knocked puck. Portals carry only the cutter.</summary>
    public const string Cutting = "Sweet";
}
