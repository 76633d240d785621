namespace SugarGuard.Game.Content;

/// <summary>The game's colours, so screens and prefabs agree.</summary>
internal static class Palette
{
    public static readonly Rgba Sand = Rgba.FromBytes(236, 214, 170);
    public static readonly Rgba Wall = Rgba.FromBytes(120, 84, 56);
    public static readonly Rgba Obstacle = Rgba.FromBytes(150, 104, 70);
    public static readonly Rgba Sugar = Rgba.FromBytes(252, 252, 246);
    public static readonly Rgba Home = Rgba.FromBytes(255, 200, 120);
    public static readonly Rgba Map = Rgba.FromBytes(170, 214, 140);
    /// <summary>The HUD bands, the sides of the level view and the window's bars: one backdrop.</summary>
    public static readonly Rgba Bar = Rgba.FromBytes(58, 42, 30);
    public static readonly Rgba Panel = new(0.1f, 0.08f, 0.06f, 0.7f);
    public static readonly Rgba Button = Rgba.FromBytes(232, 96, 64);
    /// <summary>Buttons beside the main one.</summary>
    public static readonly Rgba Secondary = Rgba.FromBytes(96, 104, 112);
    public static readonly Rgba Star = Rgba.FromBytes(255, 206, 48);
    public static readonly Rgba Cutter = Rgba.FromBytes(200, 210, 220);
    /// <summary>The stopper's puck, darker than the sand.</summary>
    public static readonly Rgba Ice = Rgba.FromBytes(64, 144, 196);
}
