namespace SugarGuard.Game.Editing;

/// <summary>
/// One thing of the level being edited, immutable: every edit makes a new piece, so the undo stack keeps whole levels
/// and a refused edit leaves nothing half changed. Places are local to the field's centre, +z up the field.
/// </summary>
internal abstract record Piece
{
    /// <summary>What the piece is called on screen.</summary>
    public abstract string Label { get; }

    /// <summary>The level-file list it is written to.</summary>
    public abstract string List { get; }

    /// <summary>Its main place: where the move handle sits.</summary>
    public abstract Vec2 At { get; }

    public abstract Piece Moved(Vec2 by);

    /// <summary>The piece reflected across the field's middle (x = 0).</summary>
    public abstract Piece Mirrored();

    public virtual Piece Turned(float degrees, Snap snap) => this;

    /// <summary>Grown (or shrunk, by a negative step) along its main size.</summary>
    public virtual Piece Resized(float by) => this;

    public abstract IReadOnlyList<Handle> Handles { get; }

    /// <summary>The piece with the handle dragged to a point (not snapped: the piece snaps what it sets).</summary>
    public virtual Piece Dragged(Handle handle, Vec2 to, Snap snap) =>
        handle.Kind == HandleKind.Move ? Moved(snap.Place(to) - At) : this;

    /// <summary>How far a point is from the piece's footprint; 0 inside.</summary>
    public abstract float DistanceTo(Vec2 p);

    /// <summary>The axes of a shape turned by yaw degrees: its own x (right) and z (forward) in the field.</summary>
    public static (Vec2 Right, Vec2 Forward) Axes(float yaw)
    {
        var r = yaw * MathX.Deg2Rad;
        return (new Vec2(MathF.Cos(r), -MathF.Sin(r)), new Vec2(MathF.Sin(r), MathF.Cos(r)));
    }

    /// <summary>The yaw that turns a shape's own x (or, with forward, its z) along a direction.</summary>
    public static float YawToward(Vec2 d, bool forward) =>
        (forward ? MathF.Atan2(d.X, d.Y) : MathF.Atan2(-d.Y, d.X)) * MathX.Rad2Deg;

    /// <summary>Distance from a point to a turned rectangle of the given size.</summary>
    public static float RectDistance(Vec2 p, Vec2 center, float yaw, float width, float depth)
    {
        var (right, fwd) = Axes(yaw);
        var d = p - center;
        var dx = MathF.Max(MathF.Abs(Vec2.Dot(d, right)) - width / 2, 0);
        var dz = MathF.Max(MathF.Abs(Vec2.Dot(d, fwd)) - depth / 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
