/*
 * Supplies the geometry that walls and boxes share in the level editor: a centre, two side lengths
 * and a yaw. Each edit returns a changed copy and leaves the piece itself as it was. Handles
 * places the grips from the piece's axes, and Dragged measures the pointer along those same axes,
 * so the two must agree. The sealed records add their names and the conversion to level data.
 */
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>A turned rectangle: a wall (width is its length, depth its thickness) or a box.</summary>
internal abstract record RectPiece(float X, float Z, float Width, float Depth, float Yaw) : Piece
{
    /// <summary>The turn handle stands this far beyond the rectangle's end.</summary>
    public const float TurnReach = 0.8f;

    public override Vec2 At => new(X, Z);

    /// <summary>
    /// The plane's second coordinate is Z, so by.Y is added to Z; nothing is snapped here.
    /// </summary>
    public override Piece Moved(Vec2 by) => this with { X = X + by.X, Z = Z + by.Y };

    /// <summary>
    /// Negating a float zero gives -0, so a yaw of zero is kept as plain 0.
    /// </summary>
    public override Piece Mirrored() => this with { X = -X, Yaw = Yaw == 0 ? 0 : -Yaw };

    /// <summary>
    /// The sum is snapped, not the step: 170 + 15 wraps to -175, rounds to -180 and comes back as
    /// 180.
    /// </summary>
    public override Piece Turned(float degrees, Snap snap) => this with { Yaw = snap.Angle(Yaw + degrees) };

    public override Piece Resized(float by) => this with { Width = MathF.Max(0.1f, Width + by) };

    public override IReadOnlyList<Handle> Handles
    {
        get
        {
            var (right, fwd) = Axes(Yaw);
            return
            [
                new(HandleKind.Move, At),
                new(HandleKind.Length, At + right * Width / 2),
                new(HandleKind.Width, At + fwd * Depth / 2),
                new(HandleKind.Turn, At + right * (Width / 2 + TurnReach)),
            ];
        }
    }

    public override Piece Dragged(Handle handle, Vec2 to, Snap snap)
    {
        var (right, fwd) = Axes(Yaw);
        var d = to - At;
        // The centre stays put, so the pointer's distance along an axis is half the side: 1.6 out
        // gives 3.2, snapped to 3.25 on the coarse grid. A pointer on the centre gives no
        // direction to turn to, so that case falls to the base.
        return handle.Kind switch
        {
            HandleKind.Length => this with { Width = snap.Length(2 * MathF.Abs(Vec2.Dot(d, right))) },
            HandleKind.Width => this with { Depth = snap.Length(2 * MathF.Abs(Vec2.Dot(d, fwd))) },
            HandleKind.Turn when d.LengthSquared() > 1e-6f => this with { Yaw = snap.Angle(YawToward(d, forward: false)) },
            _ => base.Dragged(handle, to, snap),
        };
    }

    public override float DistanceTo(Vec2 p) => RectDistance(p, At, Yaw, Width, Depth);
}

/// <summary>A straight wall: its width is its length, its depth its thickness.</summary>
internal sealed record WallPiece : RectPiece
{
    public WallPiece(float x, float z, float length, float thickness, float yaw) : base(x, z, length, thickness, yaw) { }

    public override string Label => "wall";
    public override string List => "walls";
    public WallData Data => new(X, Z, Width, Depth, Yaw);
}

/// <summary>A box obstacle.</summary>
internal sealed record BoxPiece : RectPiece
{
    public BoxPiece(float x, float z, float width, float depth, float yaw) : base(x, z, width, depth, yaw) { }

    public override string Label => "box";
    public override string List => "obstacles";
    public ObstacleData Data => new("box", X, Z, Width, Depth, Yaw);
}
