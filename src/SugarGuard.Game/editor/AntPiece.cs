using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>An ant: walking the grid between cubes, or steering freely toward the cubes it sees.</summary>
internal sealed record AntPiece(float X, float Z, float Yaw, bool Free) : Piece
{
    /// <summary>Where the turn handle stands ahead of the ant: just past its head.</summary>
    public const float TurnReach = 1.8f;

    /// <summary>How far a free ant sees sugar cubes.</summary>
    public const float Sight = 10f;

    public override string Label => Free ? "free ant" : "ant";
    public override string List => "ants";
    public override Vec2 At => new(X, Z);
    public AntData Data => new(X, Z, Yaw, Free ? AntData.Free : AntData.Agent);

    public override Piece Moved(Vec2 by) => this with { X = X + by.X, Z = Z + by.Y };
    public override Piece Mirrored() => this with { X = -X, Yaw = Yaw == 0 ? 0 : -Yaw };
    public override Piece Turned(float degrees, Snap snap) => this with { Yaw = snap.Angle(Yaw + degrees) };

    public override IReadOnlyList<Handle> Handles => [new(HandleKind.Move, At), new(HandleKind.Turn, At + Axes(Yaw).Forward * TurnReach)];

    public override Piece Dragged(Handle handle, Vec2 to, Snap snap) =>
        handle.Kind == HandleKind.Turn && (to - At).LengthSquared() > 1e-6f
            ? this with { Yaw = snap.Angle(YawToward(to - At, forward: true)) }
            : base.Dragged(handle, to, snap);

    public override float DistanceTo(Vec2 p) => MathF.Max(0, Vec2.Distance(p, At) - 0.7f);
}
