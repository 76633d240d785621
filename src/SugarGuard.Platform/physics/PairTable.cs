using System.Reflection;
using Jitter2.Collision;

namespace SugarGuard.Platform.Physics;

/// <summary>
/// Keeps the engine's table of candidate shape pairs small. The engine never lets it shrink below 16,384 slots
/// and walks every slot in each step's narrow phase: about 20 µs a step with nothing in it, more than all our
/// bodies cost together. The table is an open-addressing hash set that works at any power-of-two size and grows
/// on its own when it fills, so it is resized down through its own private resize. The order in which the
/// engine meets pairs does not change what it computes (the deterministic solver sorts them, and the hashes are
/// seeded per process anyway), so the simulation is the same. Where the engine's internals are not as expected
/// nothing is done and the table keeps its own size.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots kept while few pairs are candidates; the engine grows past it at half full.</summary>
    public const int SmallSize = 1024;

    /// <summary>The engine's own smallest size.</summary>
    public const int EngineSize = 16384;

    private readonly DynamicTree tree;
    private readonly object? set;
    private readonly MethodInfo? resize;
    private readonly object?[] smallArgument = { SmallSize };
    private bool enabled = true;

    // Looked up once: every world (a solver makes thousands) reaches the same two members.
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", Private);
    private static readonly MethodInfo? ResizeMethod = SetField?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        resize = ResizeMethod;
        set = resize == null ? null : SetField!.GetValue(tree);
        Trim();
    }

    /// <summary>Whether the engine's table could be reached at all.</summary>
    public bool Available => set != null;

    /// <summary>Off: the table goes back to the engine's own size and is left to it (to compare against).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (value) Trim();
            else if (set != null && Slots < EngineSize) resize!.Invoke(set, [EngineSize]);
        }
    }

    /// <summary>Slots the table has now.</summary>
    public int Slots => tree.HashSetInfo.TotalSize;

    /// <summary>Back to the small size once a crowd of pairs has gone (room left for four times as many).</summary>
    public void Trim()
    {
        if (set == null || !enabled) return;
        var (slots, count) = tree.HashSetInfo;
        if (slots <= SmallSize || count * 4 > SmallSize) return;
        resize!.Invoke(set, smallArgument);
    }
}
