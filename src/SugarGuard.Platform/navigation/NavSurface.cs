using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Navigation;

/// <summary>
/// The walkable floor of a level: put it on the level root. Agents below that root use it; an agent elsewhere
/// uses an active surface whose floor lies under it. The grid is built on first use after loading (so after the
/// level's walls exist) in the root's frame, which keeps it right for a level cloned and placed anywhere. It is
/// built again when obstacles join, leave or change size, at most every <see cref="RebuildInterval"/> seconds
/// (an obstacle growing in does not rebuild it every frame); call <see cref="Rebuild"/> after moving one.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the floor rectangle, local to this node.</summary>
    public Vec3 FloorCenter;
    /// <summary>Floor extent along local x and z.</summary>
    public Vec2 FloorSize = new(10, 10);
    public float CellSize = 0.25f;
    /// <summary>Obstacles are grown by this much so an agent's body keeps clear of them.</summary>
    public float AgentRadius = 0.3f;

    /// <summary>Shortest game time between two automatic rebuilds.</summary>
    public float RebuildInterval = 0.2f;

    private NavGrid? grid;
    // The last grid built, filled again by the next build: a level copy made again keeps its own.
    [KeepOnReuse] private NavGrid? built;
    private int builtAtVersion;
    private bool builtWhileLoading;
    private double builtAt;

    public NavGrid Grid
    {
        get
        {
            World.Physics.Flush();
            bool stale = builtAtVersion != World.Physics.NavObstacleVersion && World.Time.Now - builtAt >= RebuildInterval;
            if (grid == null || stale || builtWhileLoading && !World.IsLoading) Rebuild();
            return grid!;
        }
    }

    public void Rebuild()
    {
        builtWhileLoading = World.IsLoading;
        World.Physics.Flush();
        builtAtVersion = World.Physics.NavObstacleVersion;
        builtAt = World.Time.Now;
        grid = built = NavGrid.Build(World, Node, FloorCenter, FloorSize, CellSize, AgentRadius, built);
    }

    protected internal override void OnCloned(Component source) => grid = null;

    /// <summary>The surface an agent at this node walks on, or null.</summary>
    public static NavSurface? For(SceneNode node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.Owner.GetComponent<NavSurface>() is { IsActiveAndEnabled: true } s) return s;
        foreach (var s in node.Owner.World.FindAll<NavSurface>())
            if (s.IsActiveAndEnabled && s.Grid.Contains(node.Position)) return s;
        return null;
    }
}
