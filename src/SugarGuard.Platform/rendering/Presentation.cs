using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// What a world shows but never simulates: its own random numbers, the hit-stop and the camera shake. Effects draw
/// from <see cref="Random"/> so the world's own stream, and with it every trace, stays as it was.
/// </summary>
public sealed class Presentation
{
    /// <summary>Fixed, and unrelated to the world's seed: effects look the same whatever the seed.</summary>
    public const int DefaultSeed = 0x5EED;

    public Presentation(int seed = DefaultSeed) => Random = new Rng(seed);

    public Rng Random { get; }
    public HitStop HitStop { get; } = new();
    public CameraShake Shake { get; } = new();

    /// <summary>The world's presentation, made on first use.</summary>
    public static Presentation Of(World world)
    {
        if (world.GetService<Presentation>() is { } p) return p;
        p = new Presentation();
        world.SetService(p);
        return p;
    }
}
