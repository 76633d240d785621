namespace SugarGuard.Game.GameFlow;

/// <summary>Lays the active children of its object out left to right, so the icon row closes up as icons go.</summary>
internal sealed class IconRow : Component
{
    public float Spacing = 30f;
    public float FirstX = 15f;

    protected override void OnFrame() => Layout();

    public void Layout()
    {
        int slot = 0;
        // Every frame: an index loop, since foreach over the read-only child list boxes its enumerator.
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf) continue;
            if (child.Owner.GetComponent<UiRect>() is { } r) r.Offset = new Vec2(FirstX + slot * Spacing, r.Offset.Y);
            slot++;
        }
    }
}
