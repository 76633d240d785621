/*
 * Keeps each scene object's place in the tree and its local position, rotation and scale. World
 * values are not stored: the getters work them out by recursing through the parents, and the world
 * setters convert back to local values under the current parent. Parent and child list are changed
 * together, by SetParent and by the detach during destruction. Moving a node raises only its own
 * pose version, so its children's versions stay as they were.
 */
using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Maths;
using System.Numerics;

namespace SugarGuard.Platform.Scene;

/// <summary>Placement of a scene object: local TRS under an optional parent, with world views.</summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> children = new();
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    internal SceneNode(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public SceneNode? Parent { get; private set; }
    public IReadOnlyList<SceneNode> Children => children;

    /// <summary>
    /// Destroying or reparenting a child edits this list, so loops that run hooks walk a Snapshot
    /// of it.
    /// </summary>
    internal List<SceneNode> ChildList => children;
    public int ChildCount => children.Count;
    public string Name => Owner.Name;

    /// <summary>Raised when code moves this node (not when the parent moves); physics listens to push poses.</summary>
    internal int PoseVersion { get; private set; }

    public SceneNode GetChild(int index) => children[index];

    /// <summary>The direct child with this exact name, or null.</summary>
    public SceneNode? Find(string name)
    {
        foreach (var c in children)
            if (c.Owner.Name == name) return c;
        return null;
    }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { Guard(value, "LocalPosition"); localPosition = value; PoseVersion++; }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set { localRotation = Quat.Normalize(value); PoseVersion++; }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { Guard(value, "LocalScale"); localScale = value; PoseVersion++; }
    }

    public Vec3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vec3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => Parent is null ? localRotation : Quat.Normalize(Parent.Rotation * localRotation);
        // Undoes the parent's turn first, so that parent rotation times local rotation gives the
        // requested value again.
        set => LocalRotation = Parent is null ? value : Quat.Inverse(Parent.Rotation) * value;
    }

    public Vec3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Product of the scales up the chain (exact for unrotated or uniformly scaled parents).</summary>
    public Vec3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vec3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vec3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vec3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>
    /// Reverses TransformPoint: take off position, then rotation, then scale. With this node
    /// unrotated at x = 10 and scale 2, world x = 14 gives 4, then local 2. An axis of zero scale
    /// gives 0 instead of dividing by zero.
    /// </summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var d = Vector3.Transform(world - Position, Quat.Inverse(Rotation));
        var s = LossyScale;
        return new Vec3(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y, s.Z == 0 ? 0 : d.Z / s.Z);
    }

    /// <summary>Moves this node under a new parent (null: top level), keeping or not its world placement.</summary>
    public void SetParent(SceneNode? parent, bool keepWorld = true)
    {
        Owner.ThrowIfDestroyed("SetParent");
        parent?.Owner.ThrowIfDestroyed("SetParent under it");
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so a node is refused under itself too. A loop
        // would make the recursive world getters run without end. Nothing has changed yet when
        // this throws.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");
        // Read before Parent changes, because these getters go through the old parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Owner.World.StructureChanged();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vec3.One;
            // World scale 6 under a parent of scale 3 becomes local 2. The field is written
            // directly, and the increment below counts the change.
            localScale = new Vec3(ps.X == 0 ? 0 : scale.X / ps.X, ps.Y == 0 ? 0 : scale.Y / ps.Y, ps.Z == 0 ? 0 : scale.Z / ps.Z);
        }
        PoseVersion++;
        // Comes last because it may run enable or disable hooks, which then see the final parent
        // and placement.
        Owner.OnParentChanged();
    }

    /// <summary>
    /// Also 0 for a top-level node, which has no sibling list.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>A new node's placement, for a destroyed object made again; the pose version goes on counting.</summary>
    internal void Reset()
    {
        children.Clear();
        Parent = null;
        localPosition = Vec3.Zero;
        localRotation = Quat.Identity;
        localScale = Vec3.One;
        // Counting on lets a reader that remembers an earlier version notice the revived node.
        PoseVersion++;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Guard(Vec3 v, string what)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z))
            throw new ArgumentException($"{what} of '{Name}' set to NaN");
    }
}
