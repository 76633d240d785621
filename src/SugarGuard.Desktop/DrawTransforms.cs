using System.Numerics;

namespace SugarGuard.Desktop;

/// <summary>
/// World matrices of nodes as drawn this frame: the node's placement with the procedural motion of any playing
/// AnimationPlayer on it or above it applied to the look (offset, yaw wiggle, pulse). Cached per frame.
/// </summary>
internal sealed class DrawTransforms
{
    private readonly Dictionary<SceneNode, Matrix4x4> cache = new();

    public void BeginFrame() => cache.Clear();

    public Matrix4x4 Of(SceneNode node)
    {
        if (cache.TryGetValue(node, out var m)) return m;
        var local = Local(node);
        m = node.Parent is { } p ? local * Of(p) : local;
        cache[node] = m;
        return m;
    }

    private static Matrix4x4 Local(SceneNode node)
    {
        var placement = Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        var anim = node.Owner.GetComponent<AnimationPlayer>();
        if (anim is not { IsPlaying: true } || !anim.IsActiveAndEnabled)
            return Matrix4x4.CreateScale(node.LocalScale) * placement;
        var look = Matrix4x4.CreateScale(node.LocalScale * anim.ScaleFactor)
                 * Matrix4x4.CreateRotationY(anim.Wiggle * MathF.PI / 180f)
                 * Matrix4x4.CreateTranslation(anim.Offset);
        return look * placement;
    }
}
