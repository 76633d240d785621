namespace SugarGuard.Game.Content;

/// <summary>
/// Where things stand in the world: the three screens side by side along x, and the walled field of a level as
/// the camera frames it, 18 by 32 units (9:16), centred under the level view.
/// </summary>
internal static class PlayField
{
    /// <summary>Camera x of the home screen.</summary>
    public const float HomeX = 70f;
    /// <summary>Camera x of the level map.</summary>
    public const float MapX = 35f;
    /// <summary>Camera x of the in-level screen, and the field's centre.</summary>
    public const float LevelX = -16.2f;

    public const float CenterX = LevelX;
    public const float HalfWidth = 9f;
    public const float HalfDepth = 16f;
    /// <summary>Thickness of the four field edges.</summary>
    public const float EdgeThickness = 1f;
    /// <summary>
    /// Height of an edge's collider, well above the drawn wall: a cutter slid up to an edge sits partly inside
    /// it, and its shortest way out must be back into the field, never over the top.
    /// </summary>
    public const float EdgeColliderHeight = 3f;
    public const float CameraHeight = 40f;
    /// <summary>World units from the bottom to the top of the view, so the field fills it.</summary>
    public const float ViewHeight = HalfDepth * 2;
    /// <summary>
    /// Reference pixels of the HUD band above the view and of the one below it. The bands lie outside the view, so
    /// the bars and the fire control cover none of the field, and a point of the view still maps to the same place
    /// of the field.
    /// </summary>
    public const float HudBand = 80;

    /// <summary>
    /// The game's picture in reference pixels: the 9:16 portrait view of the field with the HUD's bands. The one
    /// place these numbers live: the scene gives it to its world, the hosts, scripts and recordings read it.
    /// </summary>
    public static readonly ViewLayout View = new(540, 960, HudBand);
    /// <summary>Most cutters a level may grant: the HUD has this many icons.</summary>
    public const int MaxCutters = 10;

    /// <summary>Where each cutter waits for its shot, local to the field's centre: behind the white line.</summary>
    public static readonly Vec3 CutterSpawn = new(0, 0.4f, -13.5f);

    public static Vec3 Center => new(CenterX, 0, 0);
}
