namespace SugarGuard.Platform;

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
        foreach (var o in world.Objects)
            if (o.RawNode.Parent is null) Visit(o, into);
    }

    private static void Visit(SceneObject o, List<UiGraphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c is UiGraphic g && g.IsDrawn) into.Add(g);
        foreach (var child in o.RawNode.Children) Visit(child.Owner, into);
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
            if (g.Color.A <= 0) continue;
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
