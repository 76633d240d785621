using SugarGuard.Game.Content;

namespace SugarGuard.Game.Hazards.Portals;

/// <summary>
/// The looks that tell a level's portal pairs apart: each pair its own hue, lightness and mark, so two portals
/// belong together at a glance, with or without colour vision.
/// </summary>
internal static class PortalPairs
{
    public sealed record Look(Rgba Rim, Rgba Core, Rgba Swirl, Rgba Mark, SpriteShape MarkShape, float MarkYaw);

    public static readonly Look[] All =
    [
        // Dark violet with a round mark.
        new(Rgba.FromBytes(96, 52, 170), Rgba.FromBytes(24, 12, 48), new Rgba(0.7f, 0.55f, 1f, 0.55f), Rgba.FromBytes(236, 222, 255), SpriteShape.Circle, 0),
        // Light teal with a diamond.
        new(Rgba.FromBytes(64, 196, 190), Rgba.FromBytes(10, 60, 64), new Rgba(0.6f, 1f, 0.95f, 0.55f), Rgba.FromBytes(220, 255, 250), SpriteShape.Rect, 45),
        // Amber with a drop.
        new(Rgba.FromBytes(238, 160, 40), Rgba.FromBytes(80, 40, 6), new Rgba(1f, 0.85f, 0.5f, 0.55f), Rgba.FromBytes(255, 244, 214), GameShapes.Drop, 0),
        // Rose with a star.
        new(Rgba.FromBytes(200, 70, 120), Rgba.FromBytes(60, 14, 30), new Rgba(1f, 0.6f, 0.8f, 0.55f), Rgba.FromBytes(255, 226, 236), GameShapes.Star, 0),
    ];

    public static Look Of(int pair) => All[((pair % All.Length) + All.Length) % All.Length];
}
