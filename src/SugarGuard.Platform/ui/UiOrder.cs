using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>
/// The order screen widgets are drawn in: root objects in creation order, each object before its children,
/// children in their order, so later entries lie on top. Hit tests walk it backwards.
/// </summary>
public static class UiOrder
{
    /// <summary>Fills <paramref name="into"/> with the drawn widgets of the world, bottom first.</summary>
    public static void Collect(World world, List<UiGraphic> into)
    {
        into.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].RawNode.Parent is null) Visit(objects[i], into);
    }

    private static void Visit(SceneObject o, List<UiGraphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        // Runs every frame over the whole scene: index loops, since foreach over the read-only lists boxes.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.IsDrawn) into.Add(g);
        var children = o.RawNode.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Owner, into);
    }

    /// <summary>
    /// The topmost widget under a point of the reference view, or null. Fully transparent widgets let the
    /// pointer through, so layout containers do not swallow presses.
    /// </summary>
    public static UiGraphic? HitTest(IReadOnlyList<UiGraphic> ordered, Vec2 point)
    {
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var g = ordered[i];
            if (g.Color.A <= 0 || !g.BlocksPointer) continue;
            if (g.Rect is { } r && r.Rect().Contains(point)) return g;
        }
        return null;
    }

    /// <summary>The button a widget belongs to: on its own object or the nearest ancestor that has one.</summary>
    public static UiButton? ButtonOf(UiGraphic g)
    {
        for (var n = g.Owner.RawNode; n != null; n = n.Parent)
            if (n.Owner.GetComponent<UiButton>() is { } b && b.IsActiveAndEnabled) return b;
        return null;
    }
}
