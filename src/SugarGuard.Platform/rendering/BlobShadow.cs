using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

public enum ShadowShape { Ellipse, Rect }

/// <summary>
/// A soft shadow on the ground under its node: dark in the middle, fading out at the rim, turned with the node's
/// yaw and pushed away from the light by <see cref="Offset"/>.
/// </summary>
public sealed class BlobShadow : Renderer
{
    public ShadowShape Shape = ShadowShape.Ellipse;
    /// <summary>Full extent (x, z) in local units before the node's scale.</summary>
    public Vec2 Size = Vec2.One;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Strength = 0.3f;
    /// <summary>Share of the size over which the edge fades out.</summary>
    public float Softness = 0.5f;
    /// <summary>World offset on the ground (x, z), away from the light.</summary>
    public Vec2 Offset = new(0.12f, -0.12f);
    /// <summary>World height the shadow is drawn at, just over the floor.</summary>
    public float Ground = 0.015f;
    public Rgba Color = Rgba.Black;
}
