using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

/// <summary>The look of a mesh: its main colour.</summary>
public sealed class SurfaceMaterial
{
    public Rgba MainColor = Rgba.White;

    public SurfaceMaterial() { }
    public SurfaceMaterial(Rgba color) => MainColor = color;
}
