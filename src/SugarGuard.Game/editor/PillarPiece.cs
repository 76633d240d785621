/*
 * Models a round obstacle as an immutable centre and diameter: each edit returns a new record, and
 * turning keeps the base's no-op because a circle is the same at any angle.
 */
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>A round pillar obstacle.</summary>
internal sealed record PillarPiece(float X, float Z, float Diameter) : Piece
{
    public override string Label => "pillar";
    public override string List => "obstacles";
    public override Vec2 At => new(X, Z);
    public ObstacleData Data => new("pillar", X, Z, Diameter, 0, 0);

    public override Piece Moved(Vec2 by) => this with { X = X + by.X, Z = Z + by.Y };
    public override Piece Mirrored() => this with { X = -X };
    /// <summary>
    /// Shrinking stops at 0.1, so a large negative step cannot give a zero or negative diameter.
    /// </summary>
    public override Piece Resized(float by) => this with { Diameter = MathF.Max(0.1f, Diameter + by) };

    public override IReadOnlyList<Handle> Handles => [new(HandleKind.Move, At), new(HandleKind.Size, At + new Vec2(Diameter / 2, 0))];

    /// <summary>
    /// The size handle sits on the rim, so the diameter is twice the pointer's distance from the
    /// centre: centre (1, 2) dragged to (1, 5) gives 6 before snapping.
    /// </summary>
    public override Piece Dragged(Handle handle, Vec2 to, Snap snap) => handle.Kind == HandleKind.Size
        ? this with { Diameter = snap.Length(2 * Vec2.Distance(to, At)) }
        : base.Dragged(handle, to, snap);

    public override float DistanceTo(Vec2 p) => MathF.Max(0, Vec2.Distance(p, At) - Diameter / 2);
}
