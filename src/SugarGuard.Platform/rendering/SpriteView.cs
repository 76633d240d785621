using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

/// <summary>A flat quad lying in the x–z plane at its node, with a colour, an optional picture and text.</summary>
public sealed class SpriteView : Renderer
{
    public Rgba Color = Rgba.White;
    /// <summary>Width (x) and depth (z) in local units before the node's scale.</summary>
    public Vec2 Size = Vec2.One;
    public SpriteShape Shape = SpriteShape.Rect;
    /// <summary>A picture file under content/, drawn instead of the shape when it loads.</summary>
    public string? Picture;
    /// <summary>A picture made by code, drawn instead of the shape (and of <see cref="Picture"/>).</summary>
    public ProceduralTexture? Texture;
    public string? Text;
    public Rgba TextColor = Rgba.Black;
    public float TextSize = 1f;
    public Ui.Typeface TextFace = Ui.Typeface.Text;
}
