namespace SugarGuard.Game.Level;

/// <summary>Something read from a level file that builds itself into a level template (a hazard entry).</summary>
internal interface ILevelPiece
{
    void Build(LevelBuildContext context);
}
