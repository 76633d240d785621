using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Navigation;

/// <summary>
/// A walkable grid over a floor rectangle, in the frame of a node (the level root), so a level cloned and placed
/// anywhere carries its grid along. A cell is blocked when a sphere of the agent radius at its centre touches a
/// collider marked as a navigation obstacle. Paths are A* over 8 neighbours (no corner cutting), then
/// shortened by line of sight.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private static readonly (int dx, int dz, float cost)[] Steps =
    [
        (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1),
        (1, 1, Sqrt2), (1, -1, Sqrt2), (-1, 1, Sqrt2), (-1, -1, Sqrt2),
    ];

    private readonly bool[] walkable;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cellPath = new();
    private readonly List<Vec3> rawPath = new();
    private int search;

    private NavGrid(SceneNode? frame, Vec3 center, int width, int depth, float cellSize, float agentRadius)
    {
        Frame = frame;
        Center = center;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        walkable = new bool[width * depth];
        cost = new float[width * depth];
        parent = new int[width * depth];
        seen = new int[width * depth];
        closed = new bool[width * depth];
    }

    /// <summary>Node whose frame the grid lies in (null: the world frame).</summary>
    public SceneNode? Frame { get; private set; }
    /// <summary>Centre of the floor rectangle in the frame.</summary>
    public Vec3 Center { get; private set; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; private set; }
    public float AgentRadius { get; private set; }

    /// <summary>
    /// Samples the obstacles now in the physics world. Size is the floor's x and z extent in the frame; a cell
    /// size or floor that is not positive is logged and gives an empty grid.
    /// </summary>
    /// <param name="into">A grid built before for the same floor: filled again in place when its size matches, so a restart allocates nothing.</param>
    public static NavGrid Build(World world, SceneNode? frame, Vec3 center, Vec2 size, float cellSize, float agentRadius, NavGrid? into = null)
    {
        if (!(cellSize > 0) || !(size.X > 0) || !(size.Y > 0) || !(agentRadius >= 0) || !float.IsFinite(size.X + size.Y + cellSize + agentRadius))
        {
            world.Log.Error($"NavGrid on '{frame?.Name}'", $"needs a positive floor size and cell size and a radius of at least 0, got {size}, {cellSize}, {agentRadius}");
            return new NavGrid(frame, center, 0, 0, 1, 0);
        }
        int w = Math.Max(1, (int)MathF.Floor(size.X / cellSize));
        int d = Math.Max(1, (int)MathF.Floor(size.Y / cellSize));
        NavGrid grid;
        if (into is not null && into.Width == w && into.Depth == d)
        {
            grid = into;
            (grid.Frame, grid.Center, grid.CellSize, grid.AgentRadius) = (frame, center, cellSize, agentRadius);
        }
        else grid = new NavGrid(frame, center, w, d, cellSize, agentRadius);
        var probe = MathF.Max(agentRadius, cellSize * 0.05f);
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
                grid.walkable[z * w + x] = !world.Physics.OverlapsNavObstacle(grid.ToWorld(grid.CellCenter(x, z)), probe);
        return grid;
    }

    /// <summary>Whether a world point lies over the floor rectangle.</summary>
    public bool Contains(Vec3 worldPoint) => CellOf(ToLocal(worldPoint), out _, out _);

    public bool IsWalkable(Vec3 worldPoint) => CellOf(ToLocal(worldPoint), out int x, out int z) && walkable[z * Width + x];

    /// <summary>
    /// A path from one world point to another as world corner points (the start left out, the end last).
    /// A goal inside an obstacle is moved to the nearest walkable cell; false when none can be reached.
    /// </summary>
    public bool FindPath(Vec3 from, Vec3 to, List<Vec3> path)
    {
        path.Clear();
        var a = ToLocal(from);
        var b = ToLocal(to);
        if (!CellOf(a, out int ax, out int az)) return false;
        ClampToFloor(ref b);
        CellOf(b, out int bx, out int bz);
        int start = Nearest(az * Width + ax);
        int goal = walkable[bz * Width + bx] ? bz * Width + bx : Nearest(bz * Width + bx, start);
        if (start < 0 || goal < 0) return false;
        if (goal != bz * Width + bx) b = CellCenter(goal % Width, goal / Width);
        if (!Search(start, goal)) return false;

        // Corners: start point, the cell centres between, the goal point; then pull the string.
        rawPath.Clear();
        rawPath.Add(walkable[az * Width + ax] ? a : CellCenter(start % Width, start / Width));
        for (int i = 1; i < cellPath.Count - 1; i++) rawPath.Add(CellCenter(cellPath[i] % Width, cellPath[i] / Width));
        rawPath.Add(b);
        int at = 0;
        while (at < rawPath.Count - 1)
        {
            int next = rawPath.Count - 1;
            while (next > at + 1 && !LineOfSight(rawPath[at], rawPath[next])) next--;
            path.Add(ToWorld(rawPath[next]));
            at = next;
        }
        if (path.Count == 0) path.Add(ToWorld(b));
        return true;
    }

    private bool Search(int start, int goal)
    {
        search++;
        open.Clear();
        cellPath.Clear();
        cost[start] = 0;
        parent[start] = -1;
        seen[start] = search;
        closed[start] = false;
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out int cell, out _))
        {
            if (closed[cell]) continue;
            closed[cell] = true;
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = parent[c]) cellPath.Add(c);
                cellPath.Reverse();
                return true;
            }
            int cx = cell % Width, cz = cell / Width;
            foreach (var (dx, dz, stepCost) in Steps)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!Free(nx, nz)) continue;
                // No cutting corners past a blocked cell.
                if (dx != 0 && dz != 0 && (!Free(cx + dx, cz) || !Free(cx, cz + dz))) continue;
                int n = nz * Width + nx;
                float g = cost[cell] + stepCost;
                if (seen[n] == search && (closed[n] || g >= cost[n])) continue;
                seen[n] = search;
                closed[n] = false;
                cost[n] = g;
                parent[n] = cell;
                open.Enqueue(n, g + Heuristic(n, goal));
            }
        }
        return false;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + (Sqrt2 - 1) * Math.Min(dx, dz);
    }

    private bool Free(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];

    /// <summary>
    /// The walkable cell nearest to a cell (itself if walkable), or -1 when the grid has none; of equally near
    /// ones, the one nearest the agent's own cell, so a goal in the middle of a wall resolves to the agent's side.
    /// </summary>
    private int Nearest(int cell, int towards = -1)
    {
        if (walkable[cell]) return cell;
        int cx = cell % Width, cz = cell / Width;
        for (int r = 1; r < Math.Max(Width, Depth); r++)
        {
            int best = -1;
            float bestD = float.MaxValue, bestT = float.MaxValue;
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !Free(x, z)) continue;
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    float t = towards < 0 ? 0 : (x - towards % Width) * (x - towards % Width) + (z - towards / Width) * (z - towards / Width);
                    if (d < bestD || d == bestD && t < bestT) { bestD = d; bestT = t; best = z * Width + x; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    private bool LineOfSight(Vec3 a, Vec3 b)
    {
        var d = new Vec2(b.X - a.X, b.Z - a.Z);
        int samples = (int)MathF.Ceiling(d.Length() / (CellSize * 0.25f));
        for (int i = 0; i <= samples; i++)
        {
            float t = samples == 0 ? 0 : (float)i / samples;
            var p = new Vec3(a.X + d.X * t, a.Y, a.Z + d.Y * t);
            if (!CellOf(p, out int x, out int z) || !walkable[z * Width + x]) return false;
        }
        return true;
    }

    private float MinX => Center.X - Width * CellSize * 0.5f;
    private float MinZ => Center.Z - Depth * CellSize * 0.5f;

    private Vec3 CellCenter(int x, int z) => new(MinX + (x + 0.5f) * CellSize, Center.Y, MinZ + (z + 0.5f) * CellSize);

    private bool CellOf(Vec3 local, out int x, out int z)
    {
        x = (int)MathF.Floor((local.X - MinX) / CellSize);
        z = (int)MathF.Floor((local.Z - MinZ) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    private void ClampToFloor(ref Vec3 local)
    {
        local.X = Math.Clamp(local.X, MinX + CellSize * 0.01f, MinX + Width * CellSize - CellSize * 0.01f);
        local.Z = Math.Clamp(local.Z, MinZ + CellSize * 0.01f, MinZ + Depth * CellSize - CellSize * 0.01f);
    }

    private Vec3 ToLocal(Vec3 world) => Frame is null ? world : Frame.InverseTransformPoint(world);
    private Vec3 ToWorld(Vec3 local) => Frame is null ? local : Frame.TransformPoint(local);
}
