namespace SugarGuard.Platform.Physics;

/// <summary>A round shape along the local y axis with a radius and a full height (cylinders and capsules).</summary>
public abstract class RoundCollider : Collider
{
    private float radius = 0.5f;
    private float height;

    private protected RoundCollider(float defaultHeight) => height = defaultHeight;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>Full height along local y.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    private protected abstract string ShapeName { get; }

    internal override string? Problem() =>
        Positive(radius) && Positive(height) ? null : $"{ShapeName} radius and height must be positive, got {radius} and {height}";
}
