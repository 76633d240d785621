using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// An ant: walking the grid between cubes, or steering freely toward the cubes it sees; kept to its own cubes (by
/// their place among the level's cubes) when it has a list of them, else to any.
/// </summary>
internal sealed record AntPiece(float X, float Z, float Yaw, bool Free, IReadOnlyList<int>? Cubes = null) : Piece
{
    /// <summary>Where the turn handle stands ahead of the ant: just past its head.</summary>
    public const float TurnReach = 1.8f;

    /// <summary>How far a free ant sees sugar cubes.</summary>
    public const float Sight = 10f;

    public override string Label => Free ? "free ant" : "ant";
    public override string List => "ants";
    public override Vec2 At => new(X, Z);
    public AntData Data => new(X, Z, Yaw, Free ? AntData.Free : AntData.Agent, Cubes);

    /// <summary>Cube <paramref name="cube"/> in its list, or out of it; an empty list is none (any cube).</summary>
    public AntPiece WithCube(int cube)
    {
        var own = Cubes?.ToList() ?? [];
        if (!own.Remove(cube)) own.Add(cube);
        own.Sort();
        return this with { Cubes = own.Count == 0 ? null : own };
    }

    /// <summary>Its list once cube <paramref name="cube"/> is gone from the level: later cubes move up one.</summary>
    public AntPiece WithoutCube(int cube)
    {
        if (Cubes is null) return this;
        var own = Cubes.Where(c => c != cube).Select(c => c > cube ? c - 1 : c).ToList();
        return this with { Cubes = own.Count == 0 ? null : own };
    }

    public bool Equals(AntPiece? other) =>
        other is not null && X == other.X && Z == other.Z && Yaw == other.Yaw && Free == other.Free
        && (Cubes ?? []).SequenceEqual(other.Cubes ?? []);

    public override int GetHashCode() => HashCode.Combine(X, Z, Yaw, Free, Cubes?.Count ?? 0);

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
