namespace SugarGuard.Game;

/// <summary>The walled field of a level as the camera frames it: 18 by 32 units (9:16), centred under the level view.</summary>
public static class PlayField
{
    public const float CenterX = ScreenManager.LevelX;
    public const float HalfWidth = 9f;
    public const float HalfDepth = 16f;
    public const float CameraHeight = 40f;
    /// <summary>World units from the bottom to the top of the view, so the field fills it.</summary>
    public const float ViewHeight = HalfDepth * 2;
    /// <summary>Most cutters a level may grant: the HUD has this many icons.</summary>
    public const int MaxCutters = 10;

    public static Vec3 Center => new(CenterX, 0, 0);
}
