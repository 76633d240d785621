using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// A solid shape drawn at its node. Size is the full extent in local units before the node's scale:
/// box (x, y, z); sphere diameter in x; cylinder, disc and capsule diameter in x and height in y.
/// </summary>
public sealed class MeshView : Renderer
{
    public MeshShape Shape = MeshShape.Box;
    public Vec3 Size = Vec3.One;
    public SurfaceMaterial Material = new();
    /// <summary>Draw the shape's outline so it reads from straight above.</summary>
    public bool Outline = true;
    /// <summary>How far the drawn colour is blended to white, 0..1 (a struck thing flashes).</summary>
    public float Flash;

    // A copy's own material, which a copy made again from it keeps.
    [KeepOnReuse] private SurfaceMaterial? own;

    protected internal override void OnCloned(Component source)
    {
        own ??= new SurfaceMaterial();
        own.MainColor = ((MeshView)source).Material.MainColor;
        Material = own;
    }
}
