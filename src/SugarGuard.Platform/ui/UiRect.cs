using SugarGuard.Platform.Input;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>A screen rectangle in the reference 540×960 view (y down), given as anchors and a size.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vec2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Screen-space placement of a UI widget. <see cref="Anchor"/> is a point of the parent rectangle (0..1, y down:
/// (0,0) top-left, (1,1) bottom-right); <see cref="Pivot"/> the point of this rectangle put there;
/// <see cref="Offset"/> moves it in reference pixels. Without a parent UiRect the parent is the whole view.
/// </summary>
public sealed class UiRect : Component
{
    public Vec2 Anchor = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 Offset;
    public Vec2 Size = new(100, 100);
    /// <summary>Stretch to the parent's width or height instead of using Size on that axis.</summary>
    public bool StretchX, StretchY;

    public ScreenRect ParentRect()
    {
        for (var p = Node.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<UiRect>() is { } r) return r.Rect();
        return new ScreenRect(0, 0, World.View.Width, World.View.Height);
    }

    /// <summary>
    /// Screen scale of this widget: the x and y of its own node's scale times those of every node above it, so a
    /// panel scaled in from nothing brings its children with it.
    /// </summary>
    public Vec2 Scale
    {
        get
        {
            var s = Vec2.One;
            for (var n = Node; n != null; n = n.Parent) s *= new Vec2(n.LocalScale.X, n.LocalScale.Y);
            return s;
        }
    }

    /// <summary>The laid-out rectangle in the reference view.</summary>
    public ScreenRect Rect()
    {
        var parent = ParentRect();
        var scale = Scale;
        var w = StretchX ? parent.Width : Size.X * scale.X;
        var h = StretchY ? parent.Height : Size.Y * scale.Y;
        var ax = parent.X + parent.Width * Anchor.X + Offset.X;
        var ay = parent.Y + parent.Height * Anchor.Y + Offset.Y;
        return new ScreenRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }
}
