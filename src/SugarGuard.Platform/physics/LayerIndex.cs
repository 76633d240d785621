namespace SugarGuard.Platform.Physics;

/// <summary>
/// The colliders in the world that have a shape, and for each set of layers asked for, the few of them on those
/// layers. A free ant looks for the sugar cubes every frame; with at most a handful of them in the world,
/// testing them one by one is far cheaper than walking the engine's tree over everything within sight.
/// </summary>
internal sealed class LayerIndex
{
    /// <summary>Above this many candidates the engine's tree is the cheaper way (a crowd of ants on the layers asked for).</summary>
    public const int DefaultLimit = 128;

    private int limit = DefaultLimit;

    private readonly List<PhysicsBody> links;
    private readonly Dictionary<uint, Entry> byMask = new();
    private int version;

    public LayerIndex(List<PhysicsBody> links) => this.links = links;

    private sealed class Entry
    {
        public int Version = -1;
        public readonly List<Collider> Colliders = new();
        public bool TooMany;
    }

    /// <summary>A shape joined or left, or an object's layer changed: every list may be out of date.</summary>
    public void Changed() => version++;

    /// <summary>Most candidates tested directly; 0 sends every query through the tree.</summary>
    public int Limit
    {
        get => limit;
        set
        {
            limit = value;
            version++;
        }
    }

    /// <summary>The colliders with a shape on these layers in the order they joined, or null when there are too many to test directly.</summary>
    public List<Collider>? On(LayerSet layers)
    {
        if (!byMask.TryGetValue(layers.Mask, out var e)) byMask[layers.Mask] = e = new Entry();
        if (e.Version != version)
        {
            e.Version = version;
            e.Colliders.Clear();
            e.TooMany = false;
            Collect(layers, e);
        }
        return e.TooMany ? null : e.Colliders;
    }

    private void Collect(LayerSet layers, Entry e)
    {
        foreach (var link in links)
            foreach (var c in link.Colliders)
            {
                if (c.Shape == null || !layers.Contains(c.Layer)) continue;
                if (e.Colliders.Count >= limit)
                {
                    e.TooMany = true;
                    e.Colliders.Clear();
                    return;
                }
                e.Colliders.Add(c);
            }
    }
}
