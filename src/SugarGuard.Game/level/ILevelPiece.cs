namespace SugarGuard.Game;

/// <summary>Something read from a level file that builds itself into a level template (a hazard entry).</summary>
public interface ILevelPiece
{
    void Build(LevelBuildContext context);
}
