namespace SugarGuard.Game.Menus;

/// <summary>The bar drawn beside the picked row of a keyboard menu.</summary>
internal static class MenuMarker
{
    /// <summary>Puts the marker just left of the target, centred on it, with the given gap, width and height.</summary>
    public static void Place(UiImage marker, UiRect target, float gap, float width, float height)
    {
        var at = target.Rect();
        var parent = marker.Rect!.ParentRect();
        var r = marker.Rect!;
        r.Anchor = Vec2.Zero;
        r.Pivot = new Vec2(1, 0.5f);
        r.Offset = new Vec2(at.X - parent.X - gap, at.Y + at.Height / 2 - parent.Y);
        r.Size = new Vec2(width, height);
    }
}
