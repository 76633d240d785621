using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Level;

/// <summary>Building what the level reader read, without the reader knowing how.</summary>
internal static class LevelPieces
{
    public static void Build(this HazardData hazard, LevelBuildContext context)
    {
        if (hazard is not ILevelPiece piece) throw new InvalidOperationException($"{hazard.KindName} at {hazard.Where} cannot build itself");
        piece.Build(context);
    }
}
