namespace SugarGuard.Platform.Physics;

/// <summary>A set of layers 0..31 as a bit mask.</summary>
public readonly record struct LayerSet(uint Mask)
{
    /// <summary>The layer of objects that ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    public static LayerSet All => new(uint.MaxValue);
    public static LayerSet None => new(0);

    /// <summary>Every layer but the one that ray casts skip.</summary>
    public static LayerSet DefaultRaycast => new(uint.MaxValue & ~(1u << IgnoreRaycastLayer));

    public static LayerSet Of(params int[] layers)
    {
        uint m = 0;
        foreach (var l in layers) m |= 1u << l;
        return new LayerSet(m);
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Mask & (1u << layer)) != 0;
}
