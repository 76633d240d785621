/*
 * Holds a sugar cube as an immutable position with no yaw or turn handle; each edit returns a
 * changed copy.
 */
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Editing;

/// <summary>A sugar cube the ants walk to.</summary>
internal sealed record CubePiece(float X, float Z) : Piece
{
    public override string Label => "sugar cube";
    /// <summary>
    /// EditorCheck.PieceFaults compares this with the list name in a reader's message, so a
    /// different spelling would lose the cube's faults.
    /// </summary>
    public override string List => "sugarCubes";
    public override Vec2 At => new(X, Z);

    public override Piece Moved(Vec2 by) => this with { X = X + by.X, Z = Z + by.Y };
    public override Piece Mirrored() => this with { X = -X };
    public override IReadOnlyList<Handle> Handles => [new(HandleKind.Move, At)];
    public override float DistanceTo(Vec2 p) => RectDistance(p, At, 0, SugarCubePrefab.Size, SugarCubePrefab.Size);
}
