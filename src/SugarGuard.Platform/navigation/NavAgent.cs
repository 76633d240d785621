using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Physics;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Navigation;

/// <summary>
/// Walks its node along paths on the level's <see cref="NavSurface"/> (found through its ancestors, else the
/// surface under it) at its speed, turning it to face the way, and stops within the stopping distance. Off
/// the surface it is not on the mesh and does not move. Height (y) is left as it is.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    public float StoppingDistance;
    public bool IsStopped;

    private readonly List<Vec3> path = new();
    private int next;
    private NavSurface? surface;

    public Vec3 Destination { get; private set; }

    /// <summary>True from a successful SetDestination until the agent arrives or the path is reset.</summary>
    public bool HasPath => next < path.Count;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance => HasPath ? RemainingDistanceFrom(Node.Position) : 0;

    public bool IsOnNavMesh => Surface is { } s && s.Grid.Contains(Node.Position);

    /// <summary>Plans a path to the target; a target inside an obstacle moves to the nearest walkable spot.</summary>
    public bool SetDestination(Vec3 target)
    {
        if (!JitterMath.IsFinite(target))
        {
            World.Log.Error(ToString(), $"SetDestination needs a finite point, got {target}");
            return false;
        }
        Destination = target;
        next = 0;
        path.Clear();
        var s = Surface;
        if (s == null || !s.Grid.Contains(Node.Position)) return false;
        if (!s.Grid.FindPath(Node.Position, target, path)) return false;
        if (path.Count > 0) Destination = new Vec3(path[^1].X, target.Y, path[^1].Z);
        if (RemainingDistance <= StoppingDistance) path.Clear();
        return true;
    }

    private NavSurface? Surface
    {
        get
        {
            if (surface is { } s && s.Exists() && s.IsActiveAndEnabled) return s;
            surface = NavSurface.For(Node);
            return surface;
        }
    }

    protected internal override void OnFrame()
    {
        if (IsStopped || !HasPath || !IsOnNavMesh) return;
        float step = Speed * World.Time.DeltaTime;
        var pos = Node.Position;
        var heading = Vec3.Zero;
        while (step > 0 && HasPath)
        {
            var target = new Vec3(path[next].X, pos.Y, path[next].Z);
            var to = target - pos;
            float len = to.Length();
            float left = RemainingDistanceFrom(pos);
            if (left - StoppingDistance <= step)
            {
                // The stop lies on this or a later leg: walk exactly up to it and stop there.
                float walk = MathF.Max(0, left - StoppingDistance);
                pos = Advance(pos, walk, ref heading);
                path.Clear();
                next = 0;
                break;
            }
            if (len <= step)
            {
                if (len > 1e-6f) heading = to / len;
                pos = target;
                step -= len;
                next++;
                continue;
            }
            heading = to / len;
            pos += heading * step;
            step = 0;
        }
        Node.Position = pos;
        if (heading != Vec3.Zero) Node.Rotation = MathX.LookRotation(new Vec3(heading.X, 0, heading.Z));
    }

    private Vec3 Advance(Vec3 pos, float distance, ref Vec3 heading)
    {
        for (int i = next; i < path.Count && distance > 0; i++)
        {
            var target = new Vec3(path[i].X, pos.Y, path[i].Z);
            var to = target - pos;
            float len = to.Length();
            if (len > 1e-6f) heading = to / len;
            if (len >= distance) return pos + heading * distance;
            pos = target;
            distance -= len;
        }
        return pos;
    }

    private float RemainingDistanceFrom(Vec3 from)
    {
        var p = Flat(from);
        float d = 0;
        for (int i = next; i < path.Count; i++)
        {
            var q = Flat(path[i]);
            d += Vec2.Distance(p, q);
            p = q;
        }
        return d;
    }

    private static Vec2 Flat(Vec3 v) => new(v.X, v.Z);

    protected internal override void OnCloned(Component source)
    {
        surface = null;
    }
}
