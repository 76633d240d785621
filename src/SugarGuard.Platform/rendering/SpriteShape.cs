namespace SugarGuard.Platform.Rendering;

/// <summary>
/// The outline a sprite or image is drawn with, by name: the engine's plain shapes below, or a picture the game
/// names and its host knows how to draw. A host that does not know a name draws a rectangle.
/// </summary>
public readonly record struct SpriteShape(string Name)
{
    public static readonly SpriteShape Rect = new("Rect");
    public static readonly SpriteShape RoundRect = new("RoundRect");
    public static readonly SpriteShape Circle = new("Circle");

    public override string ToString() => Name;
}
